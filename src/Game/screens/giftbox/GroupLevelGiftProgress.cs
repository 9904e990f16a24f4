using Kiln;
using Kiln.Tweening;
using Tarn;

/// <summary>
/// The level gift on the win screen: a gift picture uncovered by a random step after each won level; when fully
/// uncovered the gift button shows (a rewarded video gives a tube skin).
/// </summary>
public class GroupLevelGiftProgress : Behaviour
{
    /// <summary>The covered part of the gift (a fill from the top).</summary>
    public Image m_GiftShadow;
    public Text m_TxtPercent;
    public SceneObject m_GiftSet;
    /// <summary>Not used.</summary>
    public SceneObject m_Tube;
    /// <summary>The tube skin the gift gave.</summary>
    public TubeImage tubeImg;
    public Text textMoney;
    /// <summary>The lit well behind the won tube, and the line saying what was won (a look of ours).</summary>
    public SceneObject tubeWell;
    public Text txtTubeWon;

    public const string TEXT_TUBE_WON = "New tube unlocked!";

    Tween m_Fill;

    static PlayerSecret Player => Pool.Get<PlayerSecret>();

    public void SetShadowFill()
    {
        m_GiftSet?.SetActive(true);
        ShowWonTube(false);
        var player = Player;
        float from = 1f - player.giftProgressValue;
        SetFill(from);
        var range = Pool.Get<GameConfig>().levelProgressAddValue;
        player.AddGiftProgressValue(RandomHelper.Range(range.X, range.Y));
        float to = 1f - player.giftProgressValue;
        m_Fill?.Kill();
        float value = from;
        m_Fill = Tweens.To(() => value, v => { value = v; SetFill(v); }, to, 0.5f).LinkTo(SceneObject);
    }

    void SetFill(float fill)
    {
        if (m_GiftShadow != null) m_GiftShadow.FillAmount = fill;
        if (m_TxtPercent != null) m_TxtPercent.Value = GetTxtPercent(fill);
    }

    public static string GetTxtPercent(float fillValue) => string.Format("{0}%", (int)((1f - fillValue) * 100f));

    /// <summary>A full gift resets the progress and shows the gift button; true then.</summary>
    public bool CheckShowBtnGift(Button btnGift)
    {
        var player = Player;
        bool full = player.giftProgressValue >= 1f;
        if (full) player.ResetGiftProgress();
        btnGift?.SceneObject.SetActive(full);
        return full;
    }

    /// <summary>The gift opened: the tube skin of shop index <paramref name="index"/> shows in its place.</summary>
    public void ShowTube(int index)
    {
        ShowWonTube(true);
        m_GiftSet?.SetActive(false);
        if (tubeImg != null && index >= 0) tubeImg.ShowTubeSkin(index);
    }

    /// <summary>The won tube in its well and the line naming it, in place of the gift and its percentage; or the reverse.</summary>
    void ShowWonTube(bool show)
    {
        tubeImg?.SceneObject.SetActive(show);
        tubeWell?.SetActive(show);
        txtTubeWon?.SceneObject.SetActive(show);
        m_TxtPercent?.SceneObject.SetActive(!show);
    }
}
