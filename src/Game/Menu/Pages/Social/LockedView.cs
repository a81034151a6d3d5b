/*
 * Writes the unlock level into a fixed message on initialization and shifts the content when the
 * page's body changes height.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Text;
using Game.Core.Utils;

namespace Game.Menu.Pages.Social;

/// <summary>The team page below the unlock level: at which level the teams open.</summary>
public sealed class LockedView : InnerView
{
    public const string UnlockTextFormat = "达到 <color=#FEBC00>关卡 {0}</color>解锁<color=#FEBC00>团队</color>";

    public TextLabel UnlockText { get; set; } = null!;

    public Transform ContentContainer { get; set; } = null!;

    /// <summary>
    /// The level is read here, so a changed value needs another call to show.
    /// </summary>
    public override void Initialize() => UnlockText.Text = string.Format(CultureInfo.InvariantCulture, UnlockTextFormat, LevelDependencies.SocialUnlock);

    /// <summary>
    /// Offsets accumulate: 0.5 raises the content by 0.5, and -0.5 brings it back.
    /// </summary>
    public override void Resize(float resizeOffset) => ContentContainer.LocalPosition += new Vector3(0f, resizeOffset, 0f);
}
