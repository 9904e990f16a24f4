using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// A water surface of springs drawn as a mesh: struck, it splashes and settles again. It runs for
    /// <see cref="timeSplash"/> seconds after each strike and then stands still. Its frame step allocates nothing.
    /// </summary>
    public class DynamicWater2D : WaterSurface
    {
        public float splashAmount = 10f;
        public float radius = 0.5f;
        /// <summary>x of the test splash (the space key).</summary>
        public float xPos;
        public float timeSplash = 3f;
        /// <summary>Name of the surface's look; the renderer keeps it.</summary>
        public string waterMaterial;
        /// <summary>Effect made where a body enters the water; optional.</summary>
        public SceneObject splash;
        public float springconstant = 0.02f;
        public float damping = 0.1f;
        public float spread = 0.1f;
        public float collisionVelocityFactor = 0.04f;
        public float[] velocities, accelerations, leftDeltas, rightDeltas;
        /// <summary>Seconds of simulation left; -1 after a reset.</summary>
        public float timer = -1f;

        protected override void Awake()
        {
            base.Awake();
            if (vertices == null) BuildMesh();
        }

        /// <summary>Makes the mesh and the state arrays for the current bound and quality.</summary>
        public void BuildMesh()
        {
            BuildSurface("DynamicWater2D", waterMaterial);
            int n = Columns;
            velocities = new float[n];
            accelerations = new float[n];
            leftDeltas = new float[n];
            rightDeltas = new float[n];
        }

        /// <summary>Strikes the surface at <paramref name="posX"/> with the configured strength and radius.</summary>
        public void Splash(float posX) => Splash(posX, -(splashAmount * collisionVelocityFactor), radius);

        /// <summary>Every top point nearer than <paramref name="splashRadius"/> to (posX, top) gets the velocity <paramref name="force"/>.</summary>
        public void Splash(float posX, float force, float splashRadius)
        {
            if (vertices == null) BuildMesh();
            timer = timeSplash;
            int n = Columns;
            for (int i = 0; i < n; i++)
            {
                var d = new Vector2(vertices[i].X - posX, vertices[i].Y - bound.top);
                if (d.Length() < splashRadius) velocities[i] = force;
            }
        }

        /// <summary>A body entering the water: a splash effect at its centre and a strike by its fall speed and width.</summary>
        public void OnBodyEnter(float centreX, float width, float verticalVelocity)
        {
            float force = verticalVelocity * collisionVelocityFactor;
            if (splash != null)
            {
                var fx = SceneObject.Instantiate(splash, Transform);
                fx.Transform.LocalPosition = new Vector3(centreX, bound.top, 0);
                fx.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.0471976f);
                fx.SetActive(true);
                Kiln.Tweening.Tweens.Delay(2f, () => SceneObject.Destroy(fx));
            }
            Splash(centreX, force, width);
        }

        /// <summary>Flattens the surface and stops the simulation; the velocities wait for the next strike.</summary>
        public void ResetMesh()
        {
            timer = -1f;
            if (vertices == null) return;
            for (int i = 0; i < Columns; i++) vertices[i].Y = bound.top;
            mesh?.MarkChanged();
        }

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space)) Splash(xPos, splashAmount * collisionVelocityFactor, radius);
            Step(Time.DeltaTime);
        }

        /// <summary>One step of the springs while the timer runs.</summary>
        public void Step(float dt)
        {
            if (timer <= 0f || vertices == null) return;
            timer -= dt;
            int n = Columns;
            for (int i = 0; i < n; i++)
            {
                float y = vertices[i].Y;
                accelerations[i] = -(springconstant * (y - bound.top) + velocities[i] * damping);
                vertices[i].Y = y + velocities[i];
                velocities[i] += accelerations[i];
            }
            for (int i = 0; i < n; i++)
            {
                if (i > 0)
                {
                    leftDeltas[i] = spread * (vertices[i].Y - vertices[i - 1].Y);
                    velocities[i - 1] += leftDeltas[i];
                }
                if (i < n - 1)
                {
                    rightDeltas[i] = spread * (vertices[i].Y - vertices[i + 1].Y);
                    velocities[i + 1] += rightDeltas[i];
                }
            }
            mesh?.MarkChanged();
        }
    }
}
