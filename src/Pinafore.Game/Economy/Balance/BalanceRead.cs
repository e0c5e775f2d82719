namespace Pinafore.Game.Economy.Balance;

/// <summary>A read from the balance server that completes later. A failed read (no network, an
/// error status, a time-out, an answer that does not parse) is not the same as an empty answer:
/// the restore rules must not treat an unreachable server as a server that holds nothing.</summary>
public sealed class BalanceRead<T>
{
    private T? _value;

    public bool isDone { get; private set; }

    /// <summary>True when the server answered and the answer was read.</summary>
    public bool succeeded { get; private set; }

    public string error { get; private set; } = "";

    /// <summary>The answer; only meaningful once <see cref="succeeded"/> is true.</summary>
    public T value => succeeded ? _value! : throw new InvalidOperationException("The balance server read has no answer: " + (isDone ? error : "still waiting"));

    public static BalanceRead<T> Failed(string error)
    {
        var read = new BalanceRead<T>();
        read.Fail(error);
        return read;
    }

    public void Succeed(T answer)
    {
        if (isDone) return;
        _value = answer;
        succeeded = true;
        isDone = true;
    }

    public void Fail(string reason)
    {
        if (isDone) return;
        error = reason ?? "";
        isDone = true;
    }
}
