using System.Collections;
using System.Numerics;
using Kiln;
using Tarn;

namespace _TarnModules
{
    /// <summary>
    /// A developer's test script: each press of the space key drops a copy of <see cref="box"/> at a random place in
    /// the upper part of the play area, at a random size, and removes it 3 s later.
    /// </summary>
    public class BoxSpawner : BaseBehaviour
    {
        public SceneObject box;

        public const float LIFETIME = 3f;

        readonly RandomPro m_Random = new();

        protected override void Update()
        {
            if (box == null || !Input.GetKeyDown(KeyCode.Space)) return;
            var copy = SceneObject.Instantiate(box);
            copy.Transform.Position = new Vector3(m_Random.Range(-7f, 7f), m_Random.Range(3f, 5f), 0);
            copy.Transform.Rotation = Quaternion.Identity;
            copy.Transform.LocalScale = new Vector3(m_Random.Range(0.5f, 1.5f), m_Random.Range(0.5f, 1.5f), 0);
            if (!copy.ActiveSelf) copy.SetActive(true);
            StartRoutine(IE_Remove(copy));
        }

        static IEnumerator IE_Remove(SceneObject copy)
        {
            yield return Wait.Seconds(LIFETIME);
            SceneObject.Destroy(copy);
        }
    }
}
