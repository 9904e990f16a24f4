using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The home screen's lucky-wheel button: its little wheel turns eight times backwards while the button swells,
    /// and a badge says when a free spin is waiting.
    /// </summary>
    public class ButtonLuckyWheel : Behaviour
    {
        public Transform imageWheelCircle;
        public SceneObject imageFree;
        /// <summary>Kept for the content; nothing reads them.</summary>
        public float normalYAnchoredPos, freeYAnchoredPos;
        /// <summary>Shapes the swell: 0 at rest, 1 at the full 1.2.</summary>
        public Curve scaleCurve = new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, 0f, 0f));
        public Sequence sequence;

        public const float TURN_DEGREES = -2880f, TURN_TIME = 2f, SWELL_SCALE = 1.2f, SWELL_TIME = 1f, START_DELAY = 0.1f;

        public Button Button => GetComponent<Button>();

        protected override void Awake() => Button?.OnClick.AddListener(CompleteSequence);

        /// <summary>Ends the running animation at once, its callbacks included.</summary>
        public void CompleteSequence()
        {
            var s = sequence;
            sequence = null;
            if (s != null && s.IsActive) s.Complete(true);
        }

        /// <summary>Eight turns backwards over 2 s and a swell to 1.2 over 1 s, both from 0.1 s; then the button's scale is 1 again.</summary>
        public void RotateWheelCircle()
        {
            CompleteSequence();
            var seq = Tweens.Sequence();
            if (imageWheelCircle != null)
            {
                var circle = imageWheelCircle;
                // from where the wheel rests (a whole number of turns looks the same), eight whole turns backwards
                float from = circle.LocalEulerAngles.Z % 360f;
                circle.LocalEulerAngles = new Vector3(0, 0, from);
                seq.Insert(START_DELAY, Tweens.To(() => circle.LocalEulerAngles.Z, z => circle.LocalEulerAngles = new Vector3(0, 0, z),
                    from + TURN_DEGREES, TURN_TIME).WithEase(Ease.OutQuad).LinkTo(circle));
            }
            var t = Transform;
            var curve = scaleCurve;
            seq.Insert(START_DELAY, Tweens.To(() => 0f, v =>
            {
                float s = 1f + (SWELL_SCALE - 1f) * (curve?.Evaluate(v) ?? v);
                t.LocalScale = new Vector3(s, s, 1);
            }, 1f, SWELL_TIME).WithEase(Ease.Linear).LinkTo(t));
            seq.OnComplete(() => t.LocalScale = Vector3.One).LinkTo(SceneObject);
            sequence = seq;
        }

        public void SetFreeAvailable(bool isFree) => imageFree?.SetActive(isFree);
    }
}
