using System.Globalization;
using Kiln;
using Tarn;

/// <summary>
/// A button that plays a rewarded video and, once the video was shown, runs its listeners and rests for a
/// cooldown with the time left on its label. The cooldown lives in memory only.
/// </summary>
public class ButtonShowRewardWithDelay : BaseBehaviour
{
    public Button button;
    public Text buttonText;
    public SceneObject imageNormal, imageDisable;
    public readonly ActionList onClick = new();
    public bool isCountDown;
    public string m_OriginalText;
    public float m_Duration;
    public DateTime m_StartCountdownTime;

    int m_ShownSeconds = -1;

    protected override void Awake()
    {
        EnableButton(true);
        button?.OnClick.AddListener(OnButtonClick);
    }

    void OnButtonClick()
    {
        if (isCountDown) return;
        _BaseBehaviour.Services?.ShowRewardAds(OnRewardShown, null, true);
    }

    /// <summary>The video was shown: the reward, the cooldown, and the ad rules hear of it.</summary>
    void OnRewardShown()
    {
        onClick.Invoke();
        StartCountDown(m_Duration);
        var game = _BaseBehaviour.Game;
        if (game.isHaveRemoteInterDelay) game.isShowedSRA = true;
    }

    public void SetDuration(float duration)
    {
        Log.Info("SetDuration:" + duration.ToString(CultureInfo.InvariantCulture));
        m_Duration = duration;
    }

    public void StartCountDown() => StartCountDown(m_Duration);

    /// <summary>A cooldown of 100 s, for trying it out.</summary>
    public void TestStartCountDown() => StartCountDown(100f);

    public void StartCountDown(float duration)
    {
        m_Duration = duration;
        if (!isCountDown) m_OriginalText = buttonText?.Value;
        m_StartCountdownTime = Clock.Now;
        isCountDown = true;
        m_ShownSeconds = -1;
        EnableButton(false);
        ShowRemaining();
    }

    protected override void Update()
    {
        if (isCountDown) ShowRemaining();
    }

    /// <summary>The time left as "mm:ss"; the saved label again once it has run out.</summary>
    void ShowRemaining()
    {
        double remaining = m_Duration - (Clock.Now - m_StartCountdownTime).TotalSeconds;
        if (remaining < 0)
        {
            StopCountDown();
            return;
        }
        int seconds = (int)remaining;
        if (seconds == m_ShownSeconds || buttonText == null) return; // the label changes once a second, not every frame
        m_ShownSeconds = seconds;
        buttonText.Value = TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    public void StopCountDown()
    {
        isCountDown = false;
        if (buttonText != null && m_OriginalText != null) buttonText.Value = m_OriginalText;
        EnableButton(true);
    }

    /// <summary>The label at rest: shown now, or after the cooldown when one runs.</summary>
    public void SetLabel(string text)
    {
        if (isCountDown) m_OriginalText = text;
        else if (buttonText != null) buttonText.Value = text;
    }

    public void EnableButton(bool enable)
    {
        if (button != null) button.Interactable = enable;
        imageNormal?.SetActive(enable);
        imageDisable?.SetActive(!enable);
    }
}
