namespace Tillbrook.Host;

public sealed partial class World
{
    PlatformServices? _services;

    /// <summary>The outside services: ads, videos, links, clipboard, file manager, screen capture.</summary>
    public PlatformServices Services => _services ??= new PlatformServices(this);

    /// <summary>Lets the services' own screens (ads, notices) take this frame's input before the scripts see it.</summary>
    void UpdateServices() => Services.BeforeScripts();
}
