using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Game.Tests;

/// <summary>The rows of the notice stack at the left of the HUD.</summary>
public class NoticeRowTests
{
    [Fact]
    public void AnItemRowShowsTheIconWellAndATextRowShowsNoEmptyOne()
    {
        TestGame.BootPlaying();
        var notices = NotificationManager.Instance!;
        notices.ItemNotification(ItemType.RES_WOOD, 2);
        var item = notices.not_list[^1];
        notices.TextNotification("Planted: Seed potatoes");
        var text = notices.not_list[^1];
        Assert.True(item.well!.activeSelf);
        // A message has no item to show: an empty icon square beside it reads as a missing picture.
        Assert.False(text.well!.activeSelf);
        Assert.True(text.text!.anchoredPosition.X < item.text!.anchoredPosition.X);
    }
}
