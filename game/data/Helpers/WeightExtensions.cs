using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>An item's relative chance in a weighted pick.</summary>
public interface IWeight
{
    int GetWeight();
}

public static class WeightExtensions
{
    /// <summary>A random whole number in [0, sum of weights) picks the item whose range holds it.</summary>
    public static T GetWeighted<T>(this List<T> weights) where T : IWeight
    {
        int sum = 0;
        foreach (var w in weights) sum += w.GetWeight();
        return Pick(weights, CatalogueRandom.Range(0, sum));
    }

    /// <summary>The item whose cumulative range holds <paramref name="r"/>; the first item, with an error line, when none does.</summary>
    internal static T Pick<T>(List<T> weights, int r) where T : IWeight
    {
        int start = 0;
        foreach (var item in weights)
        {
            int w = item.GetWeight();
            if (w > 0 && r >= start && r < start + w) return item;
            start += w;
        }
        Log.Error("Something Wrong With " + SaveNames.Of(typeof(T)) + " Weights");
        return weights[0];
    }
}
