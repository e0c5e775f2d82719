namespace Pinafore.Server.Contest;

/// <summary>An answer of the contest endpoint: an HTTP status and the "|"-separated text.</summary>
internal sealed record ContestAnswer(int StatusCode, string Text)
{
    /// <summary>An answer written straight into the response instead of <see cref="Text"/>.</summary>
    public StatusAnswer? Body { get; init; }

    public static ContestAnswer Ok(string text) => new(StatusCodes.Status200OK, text);

    public static ContestAnswer Streamed(StatusAnswer body) => new(StatusCodes.Status200OK, "") { Body = body };

    /// <summary>A refusal; the game treats any status of 400 or above as a failed request and changes nothing.</summary>
    public static ContestAnswer Refused(int statusCode, string reason) => new(statusCode, "error=" + reason);
}
