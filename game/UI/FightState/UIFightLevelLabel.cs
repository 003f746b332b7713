using System.Globalization;
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>The level being fought ("Level 7"), written each time the caption is shown.</summary>
public class UIFightLevelLabel : Component
{
    public const string LevelSid = "SID_LEVEL";

    public Text? Text;

    protected override void OnEnable()
    {
        if (!TheGameMode.Exist || TheGameMode.I.User?.UData == null || !Text.IsAlive()) return;
        Text!.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Locale.GetText(LevelSid), TheGameMode.I.User.CurrentLevelIndex);
    }
}
