using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The colour trail that flies from a poured tile to its tube (and back for an undo): a shimmering head
    /// (<see cref="main"/>) with a soft glow and sparkles left behind it. It goes away 1 s after it arrives.
    /// </summary>
    public class TileWaterEffect : _BaseBehaviour
    {
        /// <summary>Time the trail stays after arriving, in real seconds.</summary>
        public const float REMOVE_AFTER = 1f;

        public ParticleEmitter main;
        public TileTrail sparkTrail, glowTrail;

        Tween m_RemoveDelay;

        /// <summary>The id of the flight's tween.</summary>
        public string TWEEN_MOVE => "move" + SceneObject.InstanceId;

        /// <summary>Gone again (back in its pool or destroyed); the board forgets it.</summary>
        public event Action<TileWaterEffect> Removed;

        public void SetColor(int colorId)
        {
            var colour = TileColors.Of(colorId);
            if (main != null)
            {
                main.StartColors.Clear();
                main.StartColors.Add(colour);
                main.StartColors.Add(TileColors.Lighter(colour, 0.45f));
            }
            if (glowTrail != null) glowTrail.Color = new Color(colour.r, colour.g, colour.b, 0.8f);
            if (sparkTrail != null) sparkTrail.Color = TileColors.Lighter(colour, 0.6f);
        }

        /// <summary>Starts where it stands now: the trails forget any earlier flight and the head shimmers.</summary>
        public void Begin()
        {
            m_RemoveDelay?.Kill();
            m_RemoveDelay = null;
            glowTrail?.Clear();
            sparkTrail?.Clear();
            if (glowTrail != null) glowTrail.Emitting = true;
            if (sparkTrail != null) sparkTrail.Emitting = true;
            main?.Play();
        }

        /// <summary>Flies along a cubic Bezier path (a destination and its two control points); removed 1 s after arriving.</summary>
        public void DoMoveEffect(Vector3[] path, float duration, Action onCompleted)
        {
            Tweens.Kill(TWEEN_MOVE);
            Transform.TweenPath(path, duration, 10).WithEase(Ease.OutCubic).WithId(TWEEN_MOVE).LinkTo(SceneObject)
                .OnComplete(() =>
                {
                    main?.Stop();
                    if (glowTrail != null) glowTrail.Emitting = false;
                    if (sparkTrail != null) sparkTrail.Emitting = false;
                    m_RemoveDelay = Tweens.Delay(REMOVE_AFTER, Remove, ignoreTimeScale: true).LinkTo(SceneObject);
                    onCompleted?.Invoke();
                });
        }

        /// <summary>Back to its pool (or destroyed when it came from none).</summary>
        public void Remove()
        {
            m_RemoveDelay?.Kill();
            m_RemoveDelay = null;
            Tweens.Kill(TWEEN_MOVE);
            main?.Stop(clear: true);
            var removed = Removed;
            Removed = null;
            removed?.Invoke(this);
            if (ObjectPool.IsSpawned(SceneObject)) ObjectPool.Recycle(SceneObject);
            else SceneObject.Destroy(SceneObject);
        }
    }
}
