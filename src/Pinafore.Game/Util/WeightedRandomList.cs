namespace Pinafore.Game.Util;

/// <summary>A list whose items can be drawn, or put in a random order, in proportion to their
/// weights. Each list owns its generator, so draws from different lists never share state.</summary>
public sealed class WeightedRandomList<T> : List<T> where T : class, IHaveWeight
{
    private Random? _randomProvider;

    public WeightedRandomList()
    {
    }

    public WeightedRandomList(int capacity) : base(capacity)
    {
    }

    public WeightedRandomList(IEnumerable<T> items) : base(items)
    {
    }

    /// <summary>The list's own generator, made on first use with a time-based seed.</summary>
    public Random randomProvider
    {
        get => _randomProvider ??= new Random(unchecked((int)DateTime.UtcNow.Ticks));
        set => _randomProvider = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The sum of the weights of all items.</summary>
    public double Weight
    {
        get
        {
            var sum = 0.0;
            foreach (var item in this) sum += item.Weight;
            return sum;
        }
    }

    /// <summary>One item drawn by weight, or null for an empty list.</summary>
    public T? GetRandom() => Draw(this);

    /// <summary>One item drawn by weight among those the filter accepts, or null when it accepts none.</summary>
    public T? GetRandom(Func<T, bool> filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        return Draw(FindAll(item => filter(item)));
    }

    /// <summary>A new list holding every item in a weighted random order: each place is filled by one
    /// of the items not placed yet, in proportion to its weight. Items of weight 0 end up last.
    /// This list is left as it is.</summary>
    public List<T> GetShuffledList()
    {
        if (Count == 1) return new List<T> { this[0] };
        if (Count == 0) return new List<T>();

        var result = new List<T>(this);
        var remaining = Weight;
        if (remaining <= 0)
        {
            RandomUtility.ShuffleList(result);
            return result;
        }

        for (var position = 0; position < result.Count - 1; position++)
        {
            var chosen = ChooseFrom(result, position, remaining * randomProvider.NextDouble());
            (result[position], result[chosen]) = (result[chosen], result[position]);
            remaining -= result[position].Weight;
        }

        return result;
    }

    private static int ChooseFrom(List<T> items, int start, double target)
    {
        if (target <= 0) return start;
        for (var i = start; i < items.Count; i++)
        {
            target -= items[i].Weight;
            if (target <= 0) return i;
        }

        // Rounding can carry the walk past the end; the last item takes the remainder.
        return items.Count - 1;
    }

    private T? Draw(List<T> candidates)
    {
        if (candidates.Count == 0) return null;
        if (candidates.Count == 1) return candidates[0];

        var total = 0.0;
        foreach (var candidate in candidates) total += candidate.Weight;
        var target = total * randomProvider.NextDouble();
        foreach (var candidate in candidates)
        {
            if (target <= candidate.Weight) return candidate;
            target -= candidate.Weight;
        }

        return candidates[^1];
    }
}
