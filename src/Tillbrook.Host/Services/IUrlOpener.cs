namespace Tillbrook.Host;

/// <summary>Opens an address with the system (browser, store application).</summary>
public interface IUrlOpener
{
    /// <summary>Hands the address to the system; false when the system has no way to open it.</summary>
    bool Open(string url);
}
