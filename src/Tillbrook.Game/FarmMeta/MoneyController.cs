using Tillbrook.Host;

namespace Tillbrook.Game.FarmMeta;

/// <summary>The coins label: the stored coins, written once per scene start.</summary>
public sealed class MoneyController : Component
{
    public override void OnFirstFrame()
    {
        if (GetComponent<TextLabel>() is { } label) label.Text = Format.Invariant($"{Store.GetInt(StoreKeys.PlayerMoney)}");
    }
}
