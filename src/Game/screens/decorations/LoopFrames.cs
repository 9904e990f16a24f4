/*
 * Steps through a list of sprite names from Update and writes the current one to whichever of the
 * two picture components Start found on the object.
 */
using Kiln;

namespace Tarn
{
    /// <summary>Plays a list of pictures in a loop at a frame rate, on its sprite or image.</summary>
    public class LoopFrames : Behaviour
    {
        public int fps = 60;
        public List<string> listFrames = new();
        public int m_Count;
        public SpriteRenderer m_SpriteRenderer;
        public Image m_Image;
        public double m_LastTime;

        protected override void Start()
        {
            m_SpriteRenderer = GetComponent<SpriteRenderer>();
            m_Image = GetComponent<Image>();
        }

        protected override void Update()
        {
            if (listFrames.Count == 0 || fps <= 0) return;
            double now = Kiln.Time.Elapsed;
            // Update advances by one picture at most, so a slow game frame delays the loop and
            // skips no picture.
            if (now - m_LastTime < 1f / fps) return;
            m_LastTime = now;
            // The modulo keeps the index valid even if the list has shrunk: with 3 pictures, a
            // count of 3 gives 0.
            int index = m_Count % listFrames.Count;
            m_Count = index + 1;
            if (m_SpriteRenderer != null) m_SpriteRenderer.Sprite = listFrames[index];
            if (m_Image != null) m_Image.Sprite = listFrames[index];
        }
    }
}
