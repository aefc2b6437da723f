namespace Peekaboo.Host.Services.Store;

/// <summary>Store-specific extensions, handed over with the controller.</summary>
public interface IExtensionProvider
{
    /// <summary>The Apple store's extension on an Apple platform, none elsewhere.</summary>
    IAppleExtensions? GetAppleExtensions();
}
