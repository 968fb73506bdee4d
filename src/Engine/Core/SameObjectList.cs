namespace ThrottleBrawl.Engine.Core;

/// <summary>
/// Removal by identity from the engine's lists. <see cref="List{T}.Remove"/> goes through the
/// type's default equality, which is made the first time each type is compared (about 90 B in
/// whatever frame that is), and an engine object's equality treats two destroyed ones as equal.
/// </summary>
internal static class SameObjectList
{
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
