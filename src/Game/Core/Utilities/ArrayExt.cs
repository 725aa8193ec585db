namespace Korva.Core.Utilities;

/// <summary>Array copies: shuffled and partial.</summary>
public static class ArrayExt
{
    /// <summary>A new array with the same elements in random order (Fisher–Yates), drawn from <paramref name="random"/>.</summary>
    public static T[] Shuffle<T>(this T[] array, RandomGenerator random)
    {
        var result = (T[])array.Clone();
        for (var i = result.Length - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (result[i], result[j]) = (result[j], result[i]);
        }
        return result;
    }

    /// <summary>A new array of <paramref name="length"/> elements copied from <paramref name="index"/>.</summary>
    public static T[] SubArray<T>(this T[] data, int index, int length)
    {
        var result = new T[length];
        Array.Copy(data, index, result, 0, length);
        return result;
    }
}
