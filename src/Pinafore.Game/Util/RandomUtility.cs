using Pinafore.Game.Core;

namespace Pinafore.Game.Util;

/// <summary>The game's one shared uniform random generator and a uniform in-place shuffle.</summary>
public static class RandomUtility
{
    /// <summary>The run's random source.</summary>
    public static Random rnd => PinaforeGame.Current.random;

    /// <summary>Puts the list in a uniformly random order, in place (Fisher-Yates).</summary>
    public static void ShuffleList<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = list.Count; i > 1; i--)
        {
            var j = rnd.Next(i);
            (list[j], list[i - 1]) = (list[i - 1], list[j]);
        }
    }
}
