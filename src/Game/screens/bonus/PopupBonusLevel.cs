using Kiln;
using Kiln.Tweening;
using Tarn;

/// <summary>
/// The offer of a bonus level after some won levels: play it (after a rewarded video when the variant asks for
/// one) or skip it; the skip button, and the close circle that does the same, come after a second of real time.
/// </summary>
public class PopupBonusLevel : BasePopup
{
    /// <summary>Real seconds before the offer can be skipped.</summary>
    public const float SKIP_DELAY = 1f;

    public Button btnPlay, btnSkip;
    /// <summary>Shown when playing costs a rewarded video.</summary>
    public SceneObject adsIcon;
    /// <summary>The light turning behind the gift.</summary>
    public RectTransform rays;

    /// <summary>The id of this popup's tweens.</summary>
    public string TWEEN_ROTATE => "rotate" + SceneObject.InstanceId;

    /// <summary>The close circle skips the offer, as the skip button does.</summary>
    protected override void OnAwake()
    {
        buttonClose?.OnClick.AddListener(() => btnSkip?.Click());
    }

    public override void Show()
    {
        base.Show();
        DoShow();
    }

    public void DoShow()
    {
        ClearTween();
        btnSkip?.SceneObject.SetActive(false);
        buttonClose?.SceneObject.SetActive(false);
        adsIcon?.SetActive(Game.isHaveBonusLevelWatchAds);
        if (rays != null)
            rays.TweenLocalRotate(new System.Numerics.Vector3(0, 0, -360), 8f).AsRelative().WithEase(Ease.Linear).WithLoops(-1)
                .UseUnscaledTime().WithId(TWEEN_ROTATE).LinkTo(SceneObject);
        Tweens.Delay(SKIP_DELAY, () =>
        {
            btnSkip?.SceneObject.SetActive(true);
            buttonClose?.SceneObject.SetActive(true);
        }, ignoreTimeScale: true).WithId(TWEEN_ROTATE).LinkTo(SceneObject);
    }

    public void ClearTween() => Tweens.Kill(TWEEN_ROTATE);

    /// <summary>The card: a turning light behind a gift, the play button and the skip button below it.</summary>
    public static PopupBonusLevel Build(Transform parent)
    {
        var node = ShellLook.Popup("PopupBonusLevel", "SPECIAL LEVEL", ShellLook.Premium, out var body, 880, 1100).Into(parent);
        var p = node.Object.AddComponent<PopupBonusLevel>();
        p.buttonClose = node.Find<Button>("closeBtn");
        body.Children(
            Ui.Node("Gift").Size(760, 380).Prefer(760, 380).Children(
                Ui.Panel("rays", "glow", new Color(0.75f, 0.62f, 1f, 0.9f)).Raycast(false).Anchor(UiAnchor.Center).Size(460, 460).Out(out p.rays),
                Ui.Panel("Icon", "gift").Raycast(false).Anchor(UiAnchor.Center).Size(280, 280)),
            Ui.Label("Text", "A special level with its own tubes!\nPlay it now?", ShellLook.BodySize, ShellLook.BodyText).Term("A special level with its own tubes!\nPlay it now?")
                .Prefer(760, 120).Size(760, 120).With<Text>(t => t.WordWrap = true),
            ShellLook.Button("btnPlay", "Play", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out p.btnPlay),
            Ui.Node("btnSkip").Size(300, 90).Prefer(300, 90).Image("pill", new Color(0, 0, 0, 0)).OnClick(null).Out(out p.btnSkip)
                .With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.95f).Children(
                    ShellLook.Label("btnSkipTxt", "Skip", ShellLook.BodySize, ShellLook.MutedText).Term("Skip").Fill()));
        // the video mark sits on the button's face, so it sinks with it
        Ui.Panel("adsIcon", "video").Raycast(false).Anchor(UiAnchor.Left).Size(90, 90).Pos(40, 0)
            .Into(Ui.Find<SceneObject>(p.btnPlay.SceneObject, "Face")).Out(out p.adsIcon);
        return p;
    }
}
