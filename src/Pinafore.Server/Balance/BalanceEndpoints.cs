/*
 * Maps the balance routes onto BalanceStore and turns results and refusals into JSON. Each device
 * route passes through Read or Write, which share WithId for the identifier check and the rate
 * limit; only then are the query value and the device's secret examined, and the store is changed
 * last. Login is the one write that skips the secret check, since it is the call that issues the
 * secret.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pinafore.Server.Hosting;

namespace Pinafore.Server.Balance;

/// <summary>
/// The balance addresses under the base path. The game puts identifiers and item names into
/// the address as they are, so the server decodes each of them exactly once. A write needs the
/// device's secret in the <see cref="DeviceSecret.Header"/> header; a HEAD never writes.
/// </summary>
internal static partial class BalanceEndpoints
{
    /// <summary>
    /// Fits in an int, which the parsing in WithMoney relies on.
    /// </summary>
    public const int MaxMoney = 1_000_000_000;
    private const int MaxTextLength = 256;

    /// <summary>
    /// The answer records expose public fields, which the serializer skips by default; without this
    /// option they would be written as empty objects.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static void Map(WebApplication app, string basePath)
    {
        // Accepts the base path with or without slashes at its ends: "balance" and "/balance/"
        // both give "/balance".
        var root = "/" + basePath.Trim('/');
        string[] reads = [HttpMethods.Get, HttpMethods.Head];
        string[] writes = [HttpMethods.Get, HttpMethods.Head];

        // The {id} in these patterns only shapes the match; the handlers take the identifier from
        // the request address through WithId.
        app.MapMethods(root + "/profile/login/{id}", writes, (HttpRequest request, BalanceStore store, RateLimits limits) =>
            Write(request, limits, id =>
            {
                var account = store.Login(id);
                ServerMetrics.BalanceWrite("login");
                return Answer(account);
            }));

        // Takes no device identifier, so neither the rate limit nor the secret applies.
        app.MapMethods(root + "/time/index", reads, (BalanceStore store) =>
            Answer(new ServerTime { time = store.Now() }));

        app.MapMethods(root + "/bank/total/{id}", reads, (HttpRequest request, BalanceStore store, RateLimits limits) =>
            Read(request, store, limits, id => Answer(store.Total(id))));

        // The amount is validated before Owned runs, so a malformed one is answered with 400
        // without a database lookup.
        app.MapMethods(root + "/bank/setAmount/{id}", writes, (HttpRequest request, BalanceStore store, RateLimits limits) =>
            Write(request, limits, id => WithMoney(request, money => Owned(request, store, id, () =>
            {
                ServerMetrics.BalanceWrite("coins");
                return Answer(store.Set(id, coins: true, money));
            }))));

        app.MapMethods(root + "/bank/setPiggy/{id}", writes, (HttpRequest request, BalanceStore store, RateLimits limits) =>
            Write(request, limits, id => WithMoney(request, money => Owned(request, store, id, () =>
            {
                ServerMetrics.BalanceWrite("crystals");
                return Answer(store.Set(id, coins: false, money));
            }))));

        app.MapMethods(root + "/purchaseHistoryApi/register/{id}", writes, (HttpRequest request, BalanceStore store, RateLimits limits) =>
            Write(request, limits, id =>
            {
                var item = RequestAddress.QueryValue(request, "purchase");
                return !IsPlainText(item)
                    ? Refuse(StatusCodes.Status400BadRequest, "purchase must name an item")
                    : Owned(request, store, id, () =>
                    {
                        ServerMetrics.BalanceWrite("item");
                        // IsPlainText has already ruled out null here.
                        return Answer(store.Register(id, item!));
                    });
            }));

        app.MapMethods(root + "/purchaseHistoryApi/show/{id}", reads, (HttpRequest request, BalanceStore store, RateLimits limits) =>
            Read(request, store, limits, id => Answer(store.Items(id))));
    }

    /// <summary>
    /// Checks the secret in read mode, where a device that is unknown or has no secret yet is let
    /// through.
    /// </summary>
    private static IResult Read(HttpRequest request, BalanceStore store, RateLimits limits, Func<string, IResult> answer) =>
        WithId(request, limits, id => store.Allows(id, request.Headers[DeviceSecret.Header].ToString(), write: false)
            ? answer(id)
            : Forbidden());

    private static IResult Write(HttpRequest request, RateLimits limits, Func<string, IResult> answer)
    {
        // The write routes also match HEAD, so it is turned away here with 405 before the
        // identifier is read or the rate limit consulted.
        if (HttpMethods.IsHead(request.Method))
        {
            ServerMetrics.Refused("balance-head-write");
            return Results.StatusCode(StatusCodes.Status405MethodNotAllowed);
        }
        return WithId(request, limits, answer);
    }

    /// <summary>
    /// Runs the change only if the store accepts the presented secret for writing, which fails for
    /// an unknown device. Any new route that changes a device's data should wrap its change in
    /// this.
    /// </summary>
    private static IResult Owned(HttpRequest request, BalanceStore store, string id, Func<IResult> answer) =>
        store.Allows(id, request.Headers[DeviceSecret.Header].ToString(), write: true) ? answer() : Forbidden();

    private static IResult WithId(HttpRequest request, RateLimits limits, Func<string, IResult> answer)
    {
        // Validation comes first, so only well-formed identifiers reach the rate limiter. The
        // "balance" key is the same for all device routes here, reads and writes alike.
        var id = RequestAddress.LastSegment(request);
        if (!IsPlainText(id))
        {
            return Refuse(StatusCodes.Status400BadRequest, "the device identifier is missing, too long or holds control characters");
        }
        return limits.AllowPlayer("balance", id) ? answer(id) : Refuse(StatusCodes.Status429TooManyRequests, RateLimits.Refusal);
    }

    private static IResult WithMoney(HttpRequest request, Func<int, IResult> answer)
    {
        var money = RequestAddress.QueryValue(request, "money");
        // The pattern admits up to ten digits, such as 9999999999, which overflows an int but not
        // a long. The limit is therefore compared as a long, and int.Parse runs only on values
        // known to fit.
        return money is not null && Money().IsMatch(money) && long.Parse(money, System.Globalization.CultureInfo.InvariantCulture) <= MaxMoney
            ? answer(int.Parse(money, System.Globalization.CultureInfo.InvariantCulture))
            : Refuse(StatusCodes.Status400BadRequest, $"money must be a whole number from 0 to {MaxMoney}");
    }

    /// <summary>
    /// Accepts 1 to 256 UTF-16 units without control characters; 257 is refused.
    /// </summary>
    private static bool IsPlainText(string? text) =>
        !string.IsNullOrEmpty(text) && text.Length <= MaxTextLength && !text.Any(char.IsControl);

    private static IResult Answer<T>(T record) => Results.Json(record, Json);

    private static IResult Forbidden()
    {
        ServerMetrics.Refused("device-secret");
        return Refuse(StatusCodes.Status403Forbidden, "this device's secret is missing or wrong");
    }

    private static IResult Refuse(int status, string reason) =>
        Results.Json(new Dictionary<string, string> { ["error"] = reason }, Json, statusCode: status);

    /// <summary>
    /// ASCII digits only, so signs, spaces and an empty value fail. The \z anchor also rejects a
    /// trailing newline, which $ would let through.
    /// </summary>
    [GeneratedRegex("^[0-9]{1,10}\\z")]
    private static partial Regex Money();
}
