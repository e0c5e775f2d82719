using System.Globalization;
using System.Text.Json;
using Pinafore.Server.Hosting;

namespace Pinafore.Server.Balance;

/// <summary>
/// The balance addresses under the base path. The game puts identifiers and item names into
/// the address as they are, so the server decodes each of them exactly once.
/// </summary>
internal static class BalanceEndpoints
{
    private const int MaxTextLength = 256;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static void Map(WebApplication app, string basePath)
    {
        var root = "/" + basePath.Trim('/');
        string[] methods = [HttpMethods.Get, HttpMethods.Head];

        app.MapMethods(root + "/profile/login/{id}", methods, (HttpRequest request, BalanceStore store) =>
            WithId(request, id => Answer(store.Login(id))));

        app.MapMethods(root + "/time/index", methods, (BalanceStore store) =>
            Answer(new ServerTime { time = store.Now() }));

        app.MapMethods(root + "/bank/total/{id}", methods, (HttpRequest request, BalanceStore store) =>
            WithId(request, id => Answer(store.Total(id))));

        app.MapMethods(root + "/bank/setAmount/{id}", methods, (HttpRequest request, BalanceStore store) =>
            WithId(request, id => WithMoney(request, money => Answer(store.Set(id, coins: true, money)))));

        app.MapMethods(root + "/bank/setPiggy/{id}", methods, (HttpRequest request, BalanceStore store) =>
            WithId(request, id => WithMoney(request, money => Answer(store.Set(id, coins: false, money)))));

        app.MapMethods(root + "/purchaseHistoryApi/register/{id}", methods, (HttpRequest request, BalanceStore store) =>
            WithId(request, id =>
            {
                var item = RequestAddress.QueryValue(request, "purchase");
                return string.IsNullOrEmpty(item) || item.Length > MaxTextLength
                    ? Refuse("purchase must name an item")
                    : Answer(store.Register(id, item));
            }));

        app.MapMethods(root + "/purchaseHistoryApi/show/{id}", methods, (HttpRequest request, BalanceStore store) =>
            WithId(request, id => Answer(store.Items(id))));
    }

    private static IResult WithId(HttpRequest request, Func<string, IResult> answer)
    {
        var id = RequestAddress.LastSegment(request);
        return id.Length == 0 || id.Length > MaxTextLength ? Refuse("the device identifier is missing or too long") : answer(id);
    }

    private static IResult WithMoney(HttpRequest request, Func<int, IResult> answer)
    {
        var money = RequestAddress.QueryValue(request, "money");
        return int.TryParse(money, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? answer(value)
            : Refuse("money must be a whole number");
    }

    private static IResult Answer<T>(T record) => Results.Json(record, Json);

    private static IResult Refuse(string reason) => Results.Json(new Dictionary<string, string> { ["error"] = reason }, Json, statusCode: StatusCodes.Status400BadRequest);
}
