using Tillbrook.Desktop.Art;

// Usage: Tillbrook.PackageArt OUT-DIR ICON-NAME
// Writes OUT-DIR/hicolor/NxN/apps/ICON-NAME.png for every size the packages carry.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Tillbrook.PackageArt OUT-DIR ICON-NAME");
    return 64;
}
foreach (var size in AppIcon.Sizes)
{
    var dir = Path.Combine(args[0], "hicolor", $"{size}x{size}", "apps");
    Directory.CreateDirectory(dir);
    var icon = AppIcon.Make(size);
    PngWriter.Write(Path.Combine(dir, args[1] + ".png"), icon.Width, icon.Height, icon.Rgba);
}
return 0;
