using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Brindle.PrizeDialUI
{
    /// <summary>
    /// A wheel of weighted pieces. It lays its pieces out around a circle with a line between each two, draws a
    /// piece by chance, turns the circle onto a random angle inside that piece (a tick per piece passed) and
    /// reports the piece when the circle stops. Pieces are laid out clockwise from the top, where the pointer is.
    /// </summary>
    public class PrizeDial : Behaviour
    {
        public SceneObject linePrefab;
        public Transform linesParent;
        public Transform PrizeDialTransform;
        /// <summary>The part that turns.</summary>
        public Transform wheelCircle;
        public SceneObject wheelPiecePrefab;
        public Transform wheelPiecesParent;

        public AudioSource audioSource;
        public AudioClip tickAudioClip;
        public float volume = 0.5f;
        /// <summary>Kept for the content; the sound layer plays every clip at its own pitch.</summary>
        public float pitch = 1f;

        /// <summary>Seconds of a spin (the lucky wheel sets it before each spin).</summary>
        public int spinDuration = 8;
        public float wheelSize = 1f;
        /// <summary>Whole turns per second of spin.</summary>
        public int spinMultiplierSpeed = 2;
        public Curve easeCurve;
        public bool shouldUseCustomEaseCurve;

        public WheelPiece[] wheelPieces = Array.Empty<WheelPiece>();
        public Action onSpinStartEvent;
        public Action<WheelPiece, int> onSpinEndEvent;

        /// <summary>The drawn piece views, in piece order.</summary>
        public List<SceneObject> listPieceObj;
        bool _isSpinning;
        /// <summary>The picture of a gift-box piece.</summary>
        public string boxReward = "gift";

        /// <summary>Size of a piece view at the smallest and the largest piece count.</summary>
        public Vector2 pieceMinSize = new(81, 146), pieceMaxSize = new(144, 213);
        public int piecesMin = 2, piecesMax = 12;

        public float pieceAngle, halfPieceAngle, halfPieceAngleWithPaddings;
        public double accumulatedWeight;

        /// <summary>The generator of the weighted draw (unseeded; a test may put a seeded one in).</summary>
        public Random rand = new();
        public List<int> nonZeroChancesIndices = new();

        /// <summary>How far from the centre a piece's picture and amount sit.</summary>
        public float pieceRadius = 250f;
        /// <summary>Colours the pieces take in turn.</summary>
        public Color[] pieceColors = { Color.White };

        Tween m_SpinTween;
        float m_TickPrevious;
        bool m_TickFlag;
        bool m_Generated;

        public bool IsSpinning => _isSpinning;
        /// <summary>The piece the last spin drew (it lands there), or -1 before the first spin.</summary>
        public int ChosenIndex { get; private set; } = -1;
        public Tween SpinTween => m_SpinTween;

        public void OnSpinStart(Action action) => onSpinStartEvent = action;
        public void OnSpinEnd(Action<WheelPiece, int> action) => onSpinEndEvent = action;

        protected override void Awake() => FirstStart();

        /// <summary>What the dial does when it first starts: the audio, the angles, the piece views and the weights.</summary>
        void FirstStart()
        {
            // pieces come from the content: a dial woken before it holds any draws them when it first spins
            if (m_Generated || wheelPieces == null || wheelPieces.Length == 0) return;
            m_Generated = true;
            listPieceObj = new List<SceneObject>();
            SetupAudio();
            int count = wheelPieces?.Length ?? 0;
            pieceAngle = count > 0 ? 360 / count : 360f; // whole degrees, as laid out
            halfPieceAngle = pieceAngle / 2f;
            halfPieceAngleWithPaddings = halfPieceAngle * 0.75f;
            Generate();
            CalculateWeightsAndIndices();
            if (nonZeroChancesIndices.Count == 0) Log.Error("You can't set all pieces chance to zero");
        }

        public void SetupAudio()
        {
            if (audioSource == null) return;
            audioSource.Clip = tickAudioClip;
            audioSource.Volume = volume;
        }

        /// <summary>Draws every piece view from a copy of the template sized for the piece count.</summary>
        public void Generate()
        {
            if (wheelPiecePrefab == null) return;
            var sized = InstantiatePiece();
            float t = Math.Clamp((float)((wheelPieces?.Length ?? 0) - piecesMin) / Math.Max(1, piecesMax - piecesMin), 0f, 1f);
            var size = new Vector2(pieceMinSize.X + (pieceMaxSize.X - pieceMinSize.X) * (1f - t),
                pieceMinSize.Y + (pieceMaxSize.Y - pieceMinSize.Y) * (1f - t));
            if (sized.RectTransform != null) sized.RectTransform.SizeDelta = size;
            var template = wheelPiecePrefab;
            wheelPiecePrefab = sized;
            for (int i = 0; i < (wheelPieces?.Length ?? 0); i++) DrawPiece(i);
            wheelPiecePrefab = template;
            SceneObject.Destroy(sized);
        }

        /// <summary>A copy of the piece template under the pieces' parent.</summary>
        public SceneObject InstantiatePiece()
        {
            var copy = SceneObject.Instantiate(wheelPiecePrefab, wheelPiecesParent);
            copy.SetActive(false);
            return copy;
        }

        /// <summary>The view of piece <paramref name="index"/>: its slice, picture and amount, turned to its place, and the line after it.</summary>
        public void DrawPiece(int index)
        {
            var piece = wheelPieces[index];
            var obj = SceneObject.Instantiate(wheelPiecePrefab, wheelPiecesParent);
            obj.Name = "Piece_" + index;
            obj.SetActive(true);
            listPieceObj.Add(obj);
            var holder = obj.GetComponent<PieceHolder>();
            if (holder != null)
            {
                holder.highlight?.SetActive(false);
                if (holder.slice != null)
                {
                    holder.slice.Color = pieceColors.Length > 0 ? pieceColors[index % pieceColors.Length] : Color.White;
                    PlaceSlice(holder.slice);
                }
                if (holder.highlight?.GetComponent<Image>() is Image glow) PlaceSlice(glow);
                var icon = holder.icon;
                if (icon != null)
                {
                    icon.Sprite = piece.Icon;
                    var rt = icon.RectTransform;
                    switch (piece.typeReward)
                    {
                        case TypeReward.GIFTBOX:
                            rt.LocalEulerAngles = new Vector3(0, 0, 180);
                            rt.LocalScale = new Vector3(2, 2, 1);
                            rt.AnchoredPosition += new Vector2(0, -40);
                            icon.Sprite = boxReward;
                            break;
                        case TypeReward.BACKGROUND:
                        case TypeReward.TUBE:
                            icon.SetNativeSize();
                            rt.LocalScale = new Vector3(0.7f, 0.7f, 1);
                            rt.AnchoredPosition += new Vector2(0, -23);
                            break;
                    }
                }
                if (holder.amount != null) holder.amount.Value = piece.typeReward == TypeReward.GOLD
                    ? Tarn.GoldText.Of(piece.Amount) : "";
                if (holder.label != null) holder.label.Value = "";
            }
            // clockwise from the top: piece i at i piece angles, its line half a piece further on
            if (obj.RectTransform != null) obj.RectTransform.AnchoredPosition = Vector2.Zero;
            RotateAround(obj.Transform, pieceRadius, -pieceAngle * index);
            if (linePrefab != null)
            {
                var line = SceneObject.Instantiate(linePrefab, linesParent ?? wheelPiecesParent);
                line.SetActive(true);
                line.Name = "Line_" + index;
                RotateAround(line.Transform, 0f, -(pieceAngle * index + halfPieceAngle));
            }
        }

        /// <summary>A slice of the circle centred on the wheel's centre, spanning the piece's angle about the view's up.</summary>
        void PlaceSlice(Image slice)
        {
            slice.FillAmount = pieceAngle / 360f;
            var rt = slice.RectTransform;
            rt.AnchoredPosition = new Vector2(0, -pieceRadius);
            rt.LocalEulerAngles = new Vector3(0, 0, halfPieceAngle);
        }

        /// <summary>Puts a view <paramref name="radius"/> out from the centre at that angle (counter-clockwise, degrees from the top) and turns it the same way.</summary>
        static void RotateAround(Transform t, float radius, float angle)
        {
            float r = angle * Mathk.Deg2Rad;
            var offset = new Vector2(-MathF.Sin(r) * radius, MathF.Cos(r) * radius);
            if (t is RectTransform rt) rt.AnchoredPosition = offset;
            else t.LocalPosition = new Vector3(offset, 0);
            t.LocalEulerAngles = new Vector3(0, 0, angle);
        }

        public void CalculateWeightsAndIndices()
        {
            accumulatedWeight = 0;
            nonZeroChancesIndices.Clear();
            var pieces = wheelPieces ?? Array.Empty<WheelPiece>();
            for (int i = 0; i < pieces.Length; i++)
            {
                var p = pieces[i];
                if (p == null) continue;
                float chance = float.IsFinite(p.Chance) ? Math.Max(0f, p.Chance) : 0f;
                accumulatedWeight += chance;
                p._weight = accumulatedWeight;
                p.Index = i;
                if (chance > 0) nonZeroChancesIndices.Add(i);
            }
        }

        /// <summary>The first piece whose running weight reaches a uniform draw over the total; 0 when there is none.</summary>
        public int GetRandomPieceIndex()
        {
            double r = rand.NextDouble() * accumulatedWeight;
            var pieces = wheelPieces ?? Array.Empty<WheelPiece>();
            for (int i = 0; i < pieces.Length; i++)
                if (pieces[i] != null && pieces[i]._weight >= r) return i;
            return 0;
        }

        /// <summary>The circle's landing angle for a piece: a random angle inside it, a quarter of half a piece away from its lines.</summary>
        public float LandingAngle(int index) =>
            EngineRandom.Range((halfPieceAngleWithPaddings - pieceAngle * index) % 360f, (-pieceAngle * index - halfPieceAngleWithPaddings) % 360f);

        /// <summary>
        /// Draws a piece and turns the circle onto it: every whole turn a second of spin asks for, and on to the
        /// landing angle, easing out. Nothing while it turns.
        /// </summary>
        public void Spin()
        {
            FirstStart();
            if (_isSpinning || wheelPieces == null || wheelPieces.Length == 0 || wheelCircle == null) return;
            _isSpinning = true;
            onSpinStartEvent?.Invoke();
            int index = GetRandomPieceIndex();
            if (!(wheelPieces[index]?.Chance > 0) && nonZeroChancesIndices.Count > 0)
                index = nonZeroChancesIndices[EngineRandom.Range(0, nonZeroChancesIndices.Count)];
            ChosenIndex = index;
            float a = LandingAngle(index);
            int turns = Math.Max(0, spinMultiplierSpeed * spinDuration);
            float from = wheelCircle.LocalEulerAngles.Z % 360f;
            float to = SpinEnd(from, -a, turns);
            wheelCircle.LocalEulerAngles = new Vector3(0, 0, from);
            m_TickPrevious = from;
            m_TickFlag = false;
            var circle = wheelCircle;
            var tween = Tweens.To(() => circle.LocalEulerAngles.Z, z => circle.LocalEulerAngles = new Vector3(0, 0, z), to, Math.Max(0.01f, spinDuration))
                .LinkTo(circle);
            if (shouldUseCustomEaseCurve && easeCurve != null) tween.WithEase(easeCurve);
            else tween.WithEase(Ease.OutCubic);
            tween.OnUpdate(Tick).OnComplete(() => SpinEnded(index));
            m_SpinTween = tween;
        }

        /// <summary>
        /// Where a clockwise spin from <paramref name="from"/> ends: <paramref name="turns"/> whole turns and on to the
        /// next angle equal to <paramref name="landing"/> (mod 360).
        /// </summary>
        public static float SpinEnd(float from, float landing, int turns)
        {
            float rest = (from - landing) % 360f;
            if (rest < 0) rest += 360f;
            return from - rest - turns * 360f;
        }

        void Tick()
        {
            if (wheelCircle == null) return;
            float current = wheelCircle.LocalEulerAngles.Z;
            if (MathF.Abs(m_TickPrevious - current) >= halfPieceAngle)
            {
                if (m_TickFlag) Tarn.SoundController.PlayOneShot(audioSource, tickAudioClip);
                m_TickPrevious = current;
                m_TickFlag = !m_TickFlag;
            }
        }

        void SpinEnded(int index)
        {
            _isSpinning = false;
            m_SpinTween = null;
            var end = onSpinEndEvent;
            onSpinStartEvent = null;
            onSpinEndEvent = null;
            end?.Invoke(wheelPieces[index], index);
        }

        /// <summary>Hides the highlight of every piece view.</summary>
        public void ResetChosePiece()
        {
            if (listPieceObj == null) return;
            foreach (var obj in listPieceObj) obj?.GetComponent<PieceHolder>()?.highlight?.SetActive(false);
        }

        /// <summary>The view of a drawn piece.</summary>
        public PieceHolder PieceView(int index) =>
            listPieceObj != null && index >= 0 && index < listPieceObj.Count ? listPieceObj[index]?.GetComponent<PieceHolder>() : null;

        protected override void OnDestroy() => m_SpinTween?.Kill();
    }
}
