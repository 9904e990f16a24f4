using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The daily challenge's calendar: one month of the current year, Monday first, with the count of completed days
    /// and a crown that fills with them. The player browses from January to the current month, chooses a day up to
    /// today and plays it; after a day is won for the first time, a star flies onto it.
    /// </summary>
    public class PopupDailyChallenge : BasePopup
    {
        public Text m_MonthTxt, m_StarProgressTxt;
        /// <summary>The crown's gold (a fill from the bottom).</summary>
        public Image m_CrownProgress;
        public Button m_BtnNext, m_BtnPrev, m_BtnPlay, m_BtnClose;
        public Image m_EffectStar;

        /// <summary>The weekday letters in English, Monday first.</summary>
        public readonly string[] m_DateStr = { "M", "T", "W", "T", "F", "S", "S" };
        /// <summary>Weekday of the shown month's first day, Monday 0 to Sunday 6.</summary>
        public int m_FirstDayOfWeek;
        public int m_DayOfMonth;
        public PlayerSecret.MonthChallenge m_MonthData;
        /// <summary>The shown month, 1 to 12 (-1 until the first show); kept between shows.</summary>
        public int m_MonthIndex = -1;
        public DateTime m_NowDay;
        /// <summary>The chosen day's cell, when it is in the shown month.</summary>
        public DayChallenge m_DayChoose;
        /// <summary>Set while the star flies: the cells and the four buttons do not answer.</summary>
        public bool m_IsLockClick;
        public Vector2 m_EffectStartPos;
        /// <summary>The crown's fill with no completed day and with nearly all of them.</summary>
        public float m_StartAmount = 0.364f, m_EndAmount = 0.71f;
        public CultureInfo m_Culture;
        /// <summary>Compared with the wanted culture's name; nothing sets it, so the culture is built at every update.</summary>
        public string currentCultureFormat;
        /// <summary>Every cell, in child order: the first 7 are the weekday row, the rest the day grid.</summary>
        public List<DayChallenge> m_ListDay;

        /// <summary>Seconds of the star's flight and of its grow and shrink.</summary>
        public const float STAR_DELAY = 0.1f, STAR_FLIGHT = 1f, STAR_SCALE_TIME = 0.5f;

        Sequence m_StarSequence;
        bool m_Started;

        static GameController Controller => GameController;

        protected override void OnAwake()
        {
            base.OnAwake();
            FirstStart();
        }

        /// <summary>Once: the buttons and cells are bound, the star's rest position is read.</summary>
        void FirstStart()
        {
            if (m_Started) return;
            m_Started = true;
            m_BtnNext?.OnClick.AddListener(OnClickNext);
            m_BtnPrev?.OnClick.AddListener(OnClickPrev);
            m_BtnPlay?.OnClick.AddListener(OnClickPlay);
            if (m_BtnClose != null && m_BtnClose != buttonClose) m_BtnClose.OnClick.AddListener(Hide);
            m_ListDay ??= new List<DayChallenge>(GetComponentsInChildren<DayChallenge>(false));
            foreach (var cell in m_ListDay)
            {
                var c = cell;
                c.SetClick(() => OnClickDay(c));
            }
            if (m_EffectStar != null) m_EffectStartPos = m_EffectStar.RectTransform.AnchoredPosition;
        }

        public override void Show()
        {
            PlayerData.SetupNewMonthChallenge();
            KillStar();
            m_EffectStar?.SceneObject.SetActive(false);
            base.Show();
            FirstStart();
            EnableAllBtn(true);
            UpdateChallenge();
        }

        public override void Hide()
        {
            // a star still on its way lands at once: the calendar never closes on a half-drawn day
            KillStar();
            base.Hide();
        }

        /// <summary>The month, its cells, its title, its count, the crown and the browse buttons.</summary>
        public void UpdateChallenge()
        {
            var game = Game;
            var player = PlayerData;
            m_NowDay = Clock.Now;
            if (game.dailyChallengeChoosingMonth < 0) game.dailyChallengeChoosingMonth = m_NowDay.Month;
            if (game.dailyChallengeChoosingDay < 0) game.dailyChallengeChoosingDay = m_NowDay.Day;
            if (m_MonthIndex < 0) m_MonthIndex = game.dailyChallengeChoosingMonth;
            // a month that cannot be shown (a damaged setting, or a browsed month past a new year's first month)
            m_MonthIndex = Math.Clamp(m_MonthIndex, 1, CurrentMonth);

            int year = ShownYear;
            m_MonthData = player.monthChallenge != null && player.monthChallenge.TryGetValue(m_MonthIndex, out var month) && month != null
                ? month : new PlayerSecret.MonthChallenge();
            m_MonthData.dayChallenge ??= new Dictionary<int, DailyState>();
            m_FirstDayOfWeek = GetDayOfWeekIndex(1);
            m_DayOfMonth = DateTime.DaysInMonth(year, m_MonthIndex);
            m_Culture = CultureFor(player.currentLanguage);

            UpdateCalendar();

            if (m_MonthTxt != null) m_MonthTxt.Value = new DateTime(year, m_MonthIndex, 1).ToString("MMMM yyyy", m_Culture);
            int completed = player.GetCountCompletedOfMonth(m_MonthIndex);
            SetProgressTexts(completed);
            m_BtnNext?.SceneObject.SetActive(m_MonthIndex < CurrentMonth);
            m_BtnPrev?.SceneObject.SetActive(m_MonthIndex > 1);
            SetPlayable(m_DayChoose != null && m_DayChoose.IsUnlocked);
        }

        /// <summary>The count "c/days" and the crown for <paramref name="completed"/> days.</summary>
        void SetProgressTexts(int completed)
        {
            if (m_StarProgressTxt != null) m_StarProgressTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", completed, m_DayOfMonth);
            if (m_CrownProgress != null) m_CrownProgress.FillAmount = CrownFill(completed, m_DayOfMonth, m_StartAmount, m_EndAmount);
        }

        /// <summary>The crown's fill: from the start amount with no day to the end amount, full when every day is done.</summary>
        public static float CrownFill(int completed, int days, float startAmount, float endAmount)
        {
            if (days <= 0) return startAmount;
            float r = (float)completed / days;
            if (r >= 1f) return 1f;
            return startAmount + Math.Max(0f, r) * (endAmount - startAmount);
        }

        int CurrentMonth => (m_NowDay == default ? Clock.Now : m_NowDay).Month;

        /// <summary>The calendar's year: the player record's, kept within the dates the calendar can show.</summary>
        int ShownYear
        {
            get
            {
                int y = PlayerData.currentYear;
                return y >= 1 && y <= 9999 ? y : m_NowDay.Year;
            }
        }

        public void UpdateCalendar()
        {
            if (m_ListDay == null) return;
            var game = Game;
            var table = Config?.GetDailyChallenge(game.dailyChallengeVer);
            int f = m_FirstDayOfWeek;
            bool pastMonth = m_MonthIndex < CurrentMonth;
            bool showsToday = m_MonthIndex == CurrentMonth && ShownYear == (m_NowDay == default ? Clock.Now : m_NowDay).Year;
            m_DayChoose = null;
            for (int i = 0; i < m_ListDay.Count; i++)
            {
                var cell = m_ListDay[i];
                if (i < 7)
                {
                    cell.SetDayOfWeek(GetDayOfWeekStr(i));
                    continue;
                }
                if (i < f + 7 || i >= m_DayOfMonth + f + 7)
                {
                    cell.SetDayOfWeek("");
                    continue;
                }
                int d = i - f - 6;
                m_MonthData.dayChallenge.TryGetValue(d, out var state);
                bool chosen = d == game.dailyChallengeChoosingDay && game.dailyChallengeChoosingMonth == m_MonthIndex;
                cell.SetCompleted(state == DailyState.Completed);
                cell.SetDay(d);
                cell.SetChoose(chosen);
                cell.SetToday(showsToday && d == m_NowDay.Day);
                cell.SetProgress(state);
                // a day with no record in the daily table has no level: it stays locked
                bool unlocked = (pastMonth || (m_MonthIndex == CurrentMonth && d <= m_NowDay.Day)) && (table?.HasDay(d) ?? false);
                cell.SetUnlock(unlocked);
                if (chosen) m_DayChoose = cell;
            }
        }

        /// <summary>Weekday of a day of the shown month, Monday 0 to Sunday 6.</summary>
        public int GetDayOfWeekIndex(int day) => ((int)new DateTime(ShownYear, m_MonthIndex, day).DayOfWeek + 6) % 7;

        /// <summary>
        /// The letter of weekday <paramref name="index"/> (Monday 0): the English letters when the player chose English,
        /// else the first letter of the culture's day name, upper-cased.
        /// </summary>
        public string GetDayOfWeekStr(int index)
        {
            string language = PlayerData.currentLanguage;
            if (!string.IsNullOrEmpty(language) && language == "English") return m_DateStr[index];
            var culture = m_Culture ?? CultureFor(language);
            string name = culture.DateTimeFormat.DayNames[(index + 1) % 7].ToUpper(culture);
            return name.Length > 0 ? name.Substring(0, 1) : "";
        }

        /// <summary>The date culture of a game language: French, German, Japanese and Korean have their own, the rest US English.</summary>
        public static CultureInfo CultureFor(string language) => language switch
        {
            "French" => CultureInfo.GetCultureInfo("fr-FR"),
            "German" => CultureInfo.GetCultureInfo("de-DE"),
            "Japanese" => CultureInfo.GetCultureInfo("ja-JP"),
            "Korean" => CultureInfo.GetCultureInfo("ko-KR"),
            _ => CultureInfo.GetCultureInfo("en-US"),
        };

        // ---- handlers ------------------------------------------------------------------------------------

        public void OnClickNext()
        {
            if (m_IsLockClick || m_MonthIndex >= CurrentMonth) return;
            var game = Game;
            m_MonthIndex++;
            game.dailyChallengeChoosingDay = m_MonthIndex == CurrentMonth ? Clock.Now.Day : 1;
            game.dailyChallengeChoosingMonth = m_MonthIndex;
            UpdateChallenge();
        }

        public void OnClickPrev()
        {
            if (m_IsLockClick || m_MonthIndex <= 1) return;
            var game = Game;
            m_MonthIndex--;
            game.dailyChallengeChoosingDay = 1;
            game.dailyChallengeChoosingMonth = m_MonthIndex;
            UpdateChallenge();
        }

        public void OnClickDay(DayChallenge cell)
        {
            if (m_IsLockClick || cell == null || cell.day <= 0 || !cell.IsUnlocked) return;
            var game = Game;
            game.dailyChallengeChoosingDay = cell.day;
            game.dailyChallengeChoosingMonth = m_MonthIndex;
            UpdateChallenge();
        }

        /// <summary>Plays the chosen day (a day already completed may be played again).</summary>
        public void OnClickPlay()
        {
            if (m_IsLockClick || m_DayChoose == null || !m_DayChoose.IsUnlocked) return;
            var game = Game;
            var player = PlayerData;
            game.dailyChallengeChoosingMonth = m_MonthIndex;
            Services?.PushEvent(new TrackingEvent.ClickBtnPlayDaily());
            Controller?.OnClickPlayDailyChallenge();
            player.CheckResetNumberInterShow();
            player.numberInterShow++;
            UI?.HomeScreen2?.Hide();
        }

        void SetPlayable(bool playable)
        {
            if (m_BtnPlay == null) return;
            m_BtnPlay.Interactable = playable && !m_IsLockClick;
            var group = m_BtnPlay.SceneObject.GetComponent<CanvasGroup>() ?? m_BtnPlay.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = playable ? 1f : 0.5f;
        }

        // ---- the star ------------------------------------------------------------------------------------

        public void EnableAllBtn(bool isEnable)
        {
            m_IsLockClick = !isEnable;
            foreach (var b in new[] { buttonClose, m_BtnClose, m_BtnPlay, m_BtnPrev, m_BtnNext })
                if (b != null) b.Interactable = isEnable;
            if (isEnable && m_BtnPlay != null) m_BtnPlay.Interactable = m_DayChoose != null && m_DayChoose.IsUnlocked;
        }

        /// <summary>A star flies from the count onto the chosen day, which then shows completed; the count and crown follow it.</summary>
        public void ShowEffectStar()
        {
            var cell = m_DayChoose;
            var star = m_EffectStar;
            if (cell == null || star == null) return;
            KillStar();
            EnableAllBtn(false);
            var rect = star.RectTransform;
            rect.AnchoredPosition = m_EffectStartPos;
            rect.LocalScale = Vector3.One;
            star.SceneObject.SetActive(true);
            cell.SetCompleted(false);
            int completed = PlayerData.GetCountCompletedOfMonth(m_MonthIndex);
            SetProgressTexts(Math.Max(0, completed - 1));

            // where the cell is, seen from the star's parent (the card may still be growing in)
            if (Transform is RectTransform root) LayoutRebuilder.ForceRebuild(root);
            var parent = rect.Parent;
            var target = parent != null ? parent.InverseTransformPoint(cell.Transform.Position) : cell.Transform.Position;
            target.Z = 0;
            var seq = Tweens.Sequence();
            seq.Insert(STAR_DELAY, Tweens.To(() => rect.LocalPosition, v => rect.LocalPosition = new Vector3(v.X, v.Y, 0), target, STAR_FLIGHT)
                .WithEase(Ease.InQuart));
            seq.Insert(STAR_DELAY, rect.TweenScale(1.5f, STAR_SCALE_TIME).WithEase(Ease.Linear));
            seq.Insert(STAR_DELAY + STAR_SCALE_TIME, rect.TweenScale(1f, STAR_SCALE_TIME).WithEase(Ease.Linear));
            seq.OnComplete(() =>
            {
                m_StarSequence = null;
                StarLanded(cell, completed);
            });
            seq.LinkTo(SceneObject);
            m_StarSequence = seq;
        }

        void StarLanded(DayChallenge cell, int completed)
        {
            cell.SetCompleted(true);
            cell.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0), 0.35f, 6, 0.5f);
            m_EffectStar?.SceneObject.SetActive(false);
            EnableAllBtn(true);
            SetProgressTexts(completed);
        }

        /// <summary>A star still in the air lands at once (the calendar is shown again or the scene goes).</summary>
        void KillStar()
        {
            var seq = m_StarSequence;
            m_StarSequence = null;
            seq?.Kill(true);
        }

        protected override void OnDestroy()
        {
            m_StarSequence?.Kill();
            base.OnDestroy();
        }

        // ---- building ------------------------------------------------------------------------------------

        public const float CELL = 108, WEEKDAY_HEIGHT = 56, SPACING = 24, CardRaise = 60;
        /// <summary>Cells of the day grid: 6 rows of 7 hold every month from any first weekday.</summary>
        public const int GRID_CELLS = 42;

        /// <summary>
        /// The card: the crown and the count, the month with its browse buttons, the weekday row, the day grid and
        /// the play button, top to bottom; the star rests on the count's star.
        /// </summary>
        public static PopupDailyChallenge Build(Transform parent)
        {
            const float Width = 7 * CELL + 6 * SPACING;
            const float CrownRow = 190, MonthRow = 110, Grid = 6 * CELL + 5 * SPACING, Play = 150;
            // the card holds its rows and keeps its padding under the play button's edge
            const float Height = ShellLook.PopupBodyTop + CrownRow + MonthRow + WEEKDAY_HEIGHT + Grid + Play + 4 * ShellLook.PopupBodySpacing
                + ShellLook.EdgeHeight + ShellLook.CardPadding;
            var node = ShellLook.Popup("PopupDailyChallenge", "DAILY CHALLENGE", ShellLook.SecondaryBottom, out var body, Width + 100, Height).Into(parent);
            var p = node.Object.AddComponent<PopupDailyChallenge>();
            // a tall card: raised so its foot stays clear of the banner strip at the bottom
            p.Card.AnchoredPosition = new Vector2(0, CardRaise);
            p.buttonClose = p.m_BtnClose = node.Find<Button>("closeBtn");
            SceneObject countStar;
            body.Children(
                Ui.Node("CrownRow").Size(Width, CrownRow).Prefer(Width, CrownRow).Children(
                    Ui.Panel("CrownEmpty", "crown_empty").Raycast(false).Anchor(UiAnchor.Left).Size(230, 230).Pos(60, 10),
                    Ui.Panel("m_CrownProgress", "crown").Raycast(false).Anchor(UiAnchor.Left).Size(230, 230).Pos(60, 10)
                        .With<Image>(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Vertical; i.FillOrigin = FillOrigin.Bottom; i.FillAmount = 0.364f; })
                        .Out(out p.m_CrownProgress),
                    Ui.Panel("Count", "pill", new Color(1f, 0.95f, 0.82f, 1f)).Sliced(55).Anchor(UiAnchor.Right).Size(520, 110).Pos(-40, 0).Children(
                        Ui.Panel("CountStar", "star_gold").Raycast(false).Anchor(UiAnchor.Left).Size(130, 130).Pos(20, 4).Out(out countStar),
                        ShellLook.Label("m_StarProgressTxt", "0/31", ShellLook.HeadingSize, ShellLook.GoldEdge).Anchor(UiAnchor.Stretch)
                            .Margins(150, 0, 30, 0).Out(out p.m_StarProgressTxt))),
                Ui.Node("MonthRow").Size(Width, MonthRow).Prefer(Width, MonthRow).Horizontal(spacing: 0, align: LayoutAlignment.MiddleCenter,
                        controlWidth: false, controlHeight: false, expandHeight: false).Children(
                    Ui.Node("PrevSlot").Size(120, 110).Prefer(120, 110).Children(
                        ShellLook.IconButton("m_BtnPrev", "back", null, ShellLook.SecondaryTop, ShellLook.SecondaryEdge, 100).Anchor(UiAnchor.Center)
                            .Out(out p.m_BtnPrev)),
                    ShellLook.Label("m_MonthTxt", "", ShellLook.HeadingSize, ShellLook.BodyText).Size(Width - 240, 110).Prefer(Width - 240, 110)
                        .Out(out p.m_MonthTxt),
                    Ui.Node("NextSlot").Size(120, 110).Prefer(120, 110).Children(
                        ShellLook.IconButton("m_BtnNext", "back", null, ShellLook.SecondaryTop, ShellLook.SecondaryEdge, 100).Anchor(UiAnchor.Center)
                            .Out(out p.m_BtnNext))),
                Ui.Node("WeekRow").Size(Width, WEEKDAY_HEIGHT).Prefer(Width, WEEKDAY_HEIGHT)
                    .Horizontal(spacing: SPACING, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false)
                    .Children(Enumerable.Range(0, 7), (_, i) => DayChallenge.Node("Weekday" + i, CELL, WEEKDAY_HEIGHT, true)),
                Ui.Node("DayGrid").Size(Width, Grid).Prefer(Width, Grid)
                    .Grid(new Vector2(CELL, CELL), new Vector2(SPACING, SPACING), 7, align: LayoutAlignment.TopCenter)
                    .Children(Enumerable.Range(0, GRID_CELLS), (_, i) => DayChallenge.Node("Day" + i, CELL, CELL, false)),
                ShellLook.Button("m_BtnPlay", "PLAY", null, ShellLook.ButtonKind.Primary, 560, Play).Out(out p.m_BtnPlay));
            // the next button is the previous one turned round
            var nextIcon = Ui.Find<Image>(p.m_BtnNext.SceneObject, "Icon");
            if (nextIcon != null) nextIcon.FlipX = true;
            // the star that flies: over everything in the card, resting on the count's star
            var card = node.Find<RectTransform>(CardName);
            Ui.Panel("m_EffectStar", "star_gold").Raycast(false).Size(130, 130).Into(card).Out(out p.m_EffectStar).Active(false);
            LayoutRebuilder.ForceRebuild(card);
            var starRect = p.m_EffectStar.RectTransform;
            var at = card.InverseTransformPoint(countStar.Transform.Position);
            starRect.LocalPosition = new Vector3(at.X, at.Y, 0);
            return p;
        }
    }
}
