using System.Collections;
using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>Turns its object every frame by a rate in degrees per second about each axis.</summary>
    public class AutoRotate : Behaviour
    {
        public enum spaceEnum { Local = 0, World = 1 }

        public Vector3 rotateVector;
        public spaceEnum rotateSpace;

        protected override void Update()
        {
            var step = rotateVector * Kiln.Time.DeltaTime;
            if (step == Vector3.Zero) return;
            var q = Quaternion.CreateFromYawPitchRoll(DegToRad(step.Y), DegToRad(step.X), DegToRad(step.Z));
            Transform.LocalRotation = rotateSpace == spaceEnum.Local ? Transform.LocalRotation * q : q * Transform.LocalRotation;
        }

        static float DegToRad(float d) => d * MathF.PI / 180f;
    }
}

/// <summary>Spins its object about an axis at a steady speed in real time while enabled.</summary>
public class AutoRotate : Behaviour
{
    public Vector3 Direction = new(0, 0, 1);
    /// <summary>Degrees per second.</summary>
    public float Speed = 100f;
    public Routine m_RotateCorou;

    const float Tick = 0.02f;

    protected override void OnEnable()
    {
        StopRoutine(m_RotateCorou);
        m_RotateCorou = StartRoutine(IE_Rotate());
    }

    protected override void OnDisable() => StopRoutine(m_RotateCorou);

    IEnumerator IE_Rotate()
    {
        Direction = new Vector3(0, 0, -1);
        while (true)
        {
            yield return Wait.RealSeconds(Tick);
            var axis = Vector3.Normalize(Direction);
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, Speed * Tick * MathF.PI / 180f);
        }
    }
}
