using System.Globalization;
using Tidewake.Engine;

namespace Tidewake.Game;

/// <summary>The supply crate's three items, taken all at once; closed without taking, the crate stays.</summary>
public sealed class CrateScreen : GameScreen
{
    public CrateScreen(GUIManager gui) : base(gui) { }

    public override string? snapshotName => "crate";

    public readonly UIText?[] t_load_count = new UIText?[3];
    public readonly UIImage?[] i_load_icon = new UIImage?[3];
    public readonly List<TweenUI> tweens_load = new();

    /// <summary>Opens on the crate being opened; nothing happens without one.</summary>
    public void Show()
    {
        if (AirplaneManager.Instance == null) return;
        Open();
    }

    protected override void OnOpened()
    {
        var planes = AirplaneManager.Instance;
        for (int i = 0; i < 3; i++)
        {
            var t = planes?.LootAt(i);
            if (i_load_icon[i] != null) i_load_icon[i]!.sprite = t != null ? ItemManager.Instance?.GetItemInfo(t.itemType)?.sprite : null;
            if (t_load_count[i] != null) t_load_count[i]!.text = t != null ? t.count.ToString(CultureInfo.InvariantCulture) : "";
        }
        for (int i = 0; i < tweens_load.Count; i++) tweens_load[i].Tween();
    }

    public void TakeLoads()
    {
        AirplaneManager.Instance?.AddLoads();
        Close();
    }
}
