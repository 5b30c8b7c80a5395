namespace Vantok.Platform.Storage;

/// <summary>The store file exists but is not a store this code can read.</summary>
internal sealed class UnreadableStoreException(string reason, Exception? innerException = null)
    : Exception(reason, innerException);
