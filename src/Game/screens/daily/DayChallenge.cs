using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// One cell of the daily calendar: a weekday letter, a blank, or a day with its number, its completed star, its
    /// chosen ring, today's ring and its lock. Chosen and today are two marks: today keeps its ring whichever day is
    /// chosen, and a chosen today shows both, one inside the other.
    /// </summary>
    public class DayChallenge : Behaviour
    {
        /// <summary>A cell picture: a shape and its colour.</summary>
        public readonly record struct Picture(string sprite, Color color);

        public Text m_DayTxt;
        public SceneObject m_Completed, m_Choosing;
        public Button m_Btn;
        public Image m_ProgressBG, m_Progress;
        /// <summary>The object holding the state marks (completed, chosen).</summary>
        public SceneObject m_State;
        /// <summary>The lock of a day that cannot be played yet (a look of ours).</summary>
        public SceneObject m_Lock;
        /// <summary>Today's ring (a look of ours), apart from the chosen ring.</summary>
        public SceneObject m_Today;
        public Picture m_ProgressBGNormal, m_ProgressBGChoosing, m_ProgressNormal, m_ProgressChoosing;
        public Color m_ColorNormal, m_ColorChoosing, m_ColorLock;
        /// <summary>The day of the month; 0 for a weekday or blank cell.</summary>
        public int day;

        /// <summary>The cell can be chosen.</summary>
        public bool IsUnlocked { get; private set; }

        /// <summary>A weekday letter or, with the empty text, a blank cell.</summary>
        public void SetDayOfWeek(string date)
        {
            day = 0;
            SetText(date);
            SetToday(false);
            // the pictures of a day are not drawn on a weekday or blank cell
            m_ProgressBG?.SceneObject.SetActive(false);
            m_Progress?.SceneObject.SetActive(false);
            SetUnlock(false);
            if (m_DayTxt != null)
            {
                m_DayTxt.SceneObject.SetActive(true);
                m_DayTxt.Color = m_ColorChoosing;
            }
        }

        public void SetCompleted(bool isCompleted)
        {
            m_State?.SetActive(true);
            m_Completed?.SetActive(isCompleted);
            m_DayTxt?.SceneObject.SetActive(!isCompleted);
            m_ProgressBG?.SceneObject.SetActive(!isCompleted);
            m_Progress?.SceneObject.SetActive(!isCompleted);
        }

        public void SetDay(int day)
        {
            this.day = day;
            SetText(day.ToString(CultureInfo.InvariantCulture));
        }

        public void SetChoose(bool isChoose)
        {
            m_State?.SetActive(true);
            m_Choosing?.SetActive(isChoose);
            if (m_DayTxt != null) m_DayTxt.Color = m_ColorNormal;
            Apply(m_Progress, isChoose ? m_ProgressChoosing : m_ProgressNormal);
            Apply(m_ProgressBG, isChoose ? m_ProgressBGChoosing : m_ProgressBGNormal);
            PlaceRings();
        }

        /// <summary>Today's ring shows on today's cell, whether or not it is the chosen one.</summary>
        public void SetToday(bool isToday)
        {
            m_Today?.SetActive(isToday);
            PlaceRings();
        }

        /// <summary>How far each ring reaches outside the cell: alone, or both (the chosen ring outside today's).</summary>
        public const float RING = 7, RING_OUTER = 13, RING_INNER = 6;

        void PlaceRings()
        {
            bool chosen = m_Choosing != null && m_Choosing.ActiveSelf, today = m_Today != null && m_Today.ActiveSelf;
            Outset(m_Choosing, chosen && today ? RING_OUTER : RING);
            Outset(m_Today, chosen && today ? RING_INNER : RING);
        }

        static void Outset(SceneObject ring, float by)
        {
            if (ring?.RectTransform is RectTransform rt) rt.SizeDelta = new System.Numerics.Vector2(2 * by, 2 * by);
        }

        /// <summary>The progress fill: half a cell per state step.</summary>
        public void SetProgress(DailyState state)
        {
            if (m_Progress != null) m_Progress.FillAmount = (int)state * 0.5f;
        }

        public void SetUnlock(bool isUnlock)
        {
            IsUnlocked = isUnlock;
            if (m_Btn != null) m_Btn.Interactable = isUnlock;
            if (!isUnlock && m_DayTxt != null) m_DayTxt.Color = m_ColorLock;
            m_State?.SetActive(isUnlock);
            m_Lock?.SetActive(!isUnlock && day > 0);
        }

        /// <summary>The cell's tap (a locked cell's button does not answer).</summary>
        public void SetClick(Action action)
        {
            if (m_Btn == null || action == null) return;
            m_Btn.OnClick.AddListener(action);
        }

        void SetText(string text)
        {
            if (m_DayTxt != null) m_DayTxt.Value = text ?? "";
        }

        static void Apply(Image image, Picture picture)
        {
            if (image == null) return;
            if (picture.sprite != null) image.Sprite = picture.sprite;
            image.Color = picture.color;
        }

        // ---- building ------------------------------------------------------------------------------------

        static readonly Picture BgNormal = new("rounded", Color.FromHex("#EEF2F8")), BgChoosing = new("rounded", Color.FromHex("#DCEEFF"));
        static readonly Picture FillNormal = new("rounded", Color.FromHex("#FFE7A6")), FillChoosing = new("rounded", Color.FromHex("#FFD766"));

        /// <summary>A cell of the given size: a day cell, or a weekday cell (a letter only) when <paramref name="isWeekday"/>.</summary>
        public static UiNode Node(string name, float width, float height, bool isWeekday)
        {
            DayChallenge cell = null;
            const float Corner = 28;
            var node = Ui.Node(name).Size(width, height).Prefer(width, height).With<DayChallenge>(c => cell = c);
            if (isWeekday)
            {
                node.Children(ShellLook.Label("m_DayTxt", "", 36, ShellLook.MutedText).Fill().Out(out cell.m_DayTxt));
            }
            else
            {
                node.Image("rounded", Color.Clear).Sliced(Corner).OnClick(null).Out(out cell.m_Btn)
                    .With<ButtonClickEffect>(e => e.buttonScaleOnPressDown = 0.92f);
                node.Children(
                    Ui.Node("m_State").Fill().Out(out cell.m_State).Children(
                        Ui.Panel("m_Choosing", "rounded", ShellLook.SecondaryBottom).Sliced(Corner + 6).Raycast(false)
                            .Anchor(UiAnchor.Stretch).Margins(-RING, -RING, -RING, -RING).Active(false).Out(out cell.m_Choosing),
                        Ui.Panel("m_Today", "rounded", ShellLook.Gold).Sliced(Corner + 4).Raycast(false)
                            .Anchor(UiAnchor.Stretch).Margins(-RING, -RING, -RING, -RING).Active(false).Out(out cell.m_Today),
                        Ui.Panel("m_Completed", "rounded", ShellLook.Gold).Sliced(Corner).Raycast(false).Fill().Active(false)
                            .Out(out cell.m_Completed).Children(
                                Ui.Panel("Star", "star_gold", Color.White).Raycast(false).Fill(14))),
                    Ui.Panel("m_ProgressBG", "rounded", BgNormal.color).Sliced(Corner).Raycast(false).Fill().Out(out cell.m_ProgressBG),
                    Ui.Panel("m_Progress", "rounded", FillNormal.color).Sliced(Corner).Raycast(false).Fill()
                        .With<Image>(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Vertical; i.FillOrigin = FillOrigin.Bottom; i.FillAmount = 0; })
                        .Out(out cell.m_Progress),
                    ShellLook.Label("m_DayTxt", "", 44, ShellLook.BodyText).Fill().Out(out cell.m_DayTxt),
                    Ui.Panel("m_Lock", "lock").Raycast(false).Anchor(UiAnchor.BottomRight).Size(40, 40).Pos(-4, 4).Active(false)
                        .Out(out cell.m_Lock));
            }
            cell.m_ProgressBGNormal = BgNormal;
            cell.m_ProgressBGChoosing = BgChoosing;
            cell.m_ProgressNormal = FillNormal;
            cell.m_ProgressChoosing = FillChoosing;
            cell.m_ColorNormal = ShellLook.BodyText;
            cell.m_ColorChoosing = ShellLook.MutedText;
            cell.m_ColorLock = ShellLook.Disabled;
            return node;
        }
    }
}
