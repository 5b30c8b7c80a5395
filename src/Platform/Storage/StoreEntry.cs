namespace Vantok.Platform.Storage;

internal enum StoreEntryKind
{
    Text,
    Int,
    Damaged,
}

/// <summary>
/// One stored value. A damaged entry keeps the reason it could not be read, for the log.
/// </summary>
internal readonly record struct StoreEntry(StoreEntryKind Kind, string Text, int Int)
{
    public static StoreEntry OfText(string value) => new(StoreEntryKind.Text, value, 0);

    public static StoreEntry OfInt(int value) => new(StoreEntryKind.Int, "", value);

    public static StoreEntry Damaged(string reason) => new(StoreEntryKind.Damaged, reason, 0);
}
