namespace Kestrun;

/// <summary>Stepping through a small menu screen's list, round from the last entry to the first and back.</summary>
public static class ScreenCarousel
{
    /// <summary>The entry after <paramref name="index"/> of <paramref name="count"/>, the first after the last.</summary>
    public static int Next(int index, int count) => index >= count - 1 ? 0 : index + 1;

    /// <summary>The entry before <paramref name="index"/> of <paramref name="count"/>, the last before the first.</summary>
    public static int Previous(int index, int count) => index <= 0 ? count - 1 : index - 1;
}
