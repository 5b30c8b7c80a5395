namespace Vantok.Platform.Storage;

/// <summary>Where the store file should be lies something that is not a file; nothing was touched.</summary>
public sealed class StoreLocationException(string message) : Exception(message);
