using System.Globalization;
using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The player's standing on the main menu: rank insignia and label, money and experience, and on a line of its own
/// the open level (one line ran past the card once the money had four digits).
/// </summary>
public sealed class PlayerSummary : Component
{
    public Renderer? rankIcon;
    public TextLabel? rankText;
    public TextLabel? numbersText;
    public Texture[] rankTextures = [];

    public override void OnFirstFrame()
    {
        int xp = Store.GetInt(StoreKeys.UserExperience);
        int rank = Math.Max(rankManager.rankOf(xp), 0);
        if (rankIcon != null && rank < rankTextures.Length) rankIcon.Material.MainTexture = rankTextures[rank];
        if (rankText != null) rankText.Text = rankManager.labelOf(rank);
        int open = Math.Max(Store.GetInt(StoreKeys.PlayerLevelForCampaign(1)), 1);
        if (numbersText != null)
            numbersText.Text = string.Format(CultureInfo.InvariantCulture, "{0} money  ·  {1} XP\nCampaign: level {2} open",
                Store.GetInt(StoreKeys.UserMoney), xp, open);
    }
}
