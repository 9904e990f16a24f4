using Kiln;

namespace Tarn.Tests;

/// <summary>
/// Adds to a booting scene the parts of the gift-code popup and the no-internet screen the controllers drive
/// (by their names), where the scene does not have them yet. With the real screens in the scene it adds nothing.
/// </summary>
public static class ScreenStandIns
{
    public static void Add(GameBoot.SceneRoots r)
    {
        var popup = r.UIRoot.GetComponentInChildren<PopupGiftCode>(true)?.SceneObject;
        if (popup != null && Ui.Find<InputField>(popup, "giftCodeInputField") == null)
        {
            Ui.Node("giftCodeInputField").Size(600, 100).With<InputField>().Into(popup);
            Ui.Label("txtHint", "Enter gift code here").Size(600, 60).Into(popup);
            Ui.Button("confirmBtn", null, "rounded").Size(300, 100).Into(popup);
        }
        if (r.UIRoot.GetComponentInChildren<GroupNoInternetPlay>(true) == null)
        {
            var node = Ui.Node("GroupNoInternetPlay").Fill().Into(r.UIRoot).Active(false);
            var group = node.Object.AddComponent<GroupNoInternetPlay>();
            group.popupNoNet = Ui.Node("popupNoNet").Fill().Into(node.Object).Object;
            group.popupNoAds = Ui.Node("popupNoAds").Fill().Into(node.Object).Active(false).Object;
            group.btnTryAgain = Ui.Button("btnTryAgain", null).Size(300, 100).Into(group.popupNoNet).Object.GetComponent<Button>();
            group.btnPlayOffline = Ui.Button("btnPlayOffline", null).Size(300, 100).Into(group.popupNoNet).Object.GetComponent<Button>();
            group.btnBuy = Ui.Button("btnBuy", null).Size(300, 100).Into(group.popupNoAds).Object.GetComponent<Button>();
            group.btnClose = Ui.Button("btnClose", null).Size(100, 100).Into(group.popupNoAds).Object.GetComponent<Button>();
        }
    }

    /// <summary>Boots the game with the stand-ins.</summary>
    public static GameHarness Start()
    {
        GameBoot.Building += Add;
        try { return GameHarness.Start(); }
        finally { GameBoot.Building -= Add; }
    }

    /// <summary>Runs frames, letting real time pass, until the condition holds (a reply from a local server); false after the limit.</summary>
    public static bool StepUntilReal(this GameHarness game, Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            game.Step();
            Thread.Sleep(2);
        }
        return true;
    }
}
