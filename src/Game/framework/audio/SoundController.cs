using System.Collections;
using Kiln;

namespace Tarn
{
    /// <summary>Plays the pour sound on "Sound.POUR_WATER" when the feature and the player's sound switch are on.</summary>
    public class SoundController : _BaseController, IController, IEventListener, IEventStart
    {
        AudioSource m_Audio;

        public bool IsActive() => SceneObject.ActiveSelf;

        public void LocateController() => Controllers.Add(this);

        public void BehaviourStart()
        {
            m_Audio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        }

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            if (gameEvent != EventList.Sound.POUR_WATER || !Game.isHaveSound) return;
            float duration = param.p0 switch
            {
                float f => f,
                double d => (float)d,
                int i => i,
                _ => 0f,
            };
            PlayPourWaterSound(duration);
        }

        public void PlayPourWaterSound(float time)
        {
            var data = Config?.soundData;
            if (Game.isKestrowSound) PlayAudio(SoundBank.Get(data?.waterInSound ?? SoundBank.WaterIn));
            else PlayAudio(SoundBank.Get(data?.pourWater ?? SoundBank.PourWater), time);
        }

        /// <summary>Whether the player's sound switch lets the game's sounds play.</summary>
        public static bool IsSoundOn => PlayerData?.isSoundOn ?? false;

        /// <summary>Plays a clip once on a source of its own (a view's ticks), when the player's sound is on.</summary>
        public static void PlayOneShot(AudioSource source, AudioClip clip)
        {
            if (IsSoundOn && source != null && clip != null) source.PlayOneShot(clip);
        }

        public void PlayAudio(AudioClip audio)
        {
            if (!IsSoundOn || audio == null) return;
            Source.PlayOneShot(audio);
        }

        public void PlayAudio(AudioClip audio, float time)
        {
            if (!IsSoundOn || audio == null) return;
            StartRoutine(IE_PlayAudio(audio, time));
        }

        public float GetSoundLength(AudioClip clip) => clip?.Length ?? 0f;

        AudioSource Source => m_Audio ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

        IEnumerator IE_PlayAudio(AudioClip audio, float time)
        {
            Source.PlayOneShot(audio);
            // the pour's length in game time: a sped-up pour keeps its sound for the pour's own length
            yield return Wait.Seconds(time);
            // stops every pour sound on this source, those of later pours too
            Source.Stop();
        }

#pragma warning disable IDE0051 // the repeating form of the pour sound, kept beside IE_PlayAudio
        IEnumerator IE_PlayAudio2(AudioClip audio, float time)
        {
            float len = Math.Max(audio.Length, 0.01f);
            int count = Math.Max(1, (int)Math.Ceiling(time / len));
            for (int i = 0; i < count; i++)
            {
                Source.PlayOneShot(audio);
                yield return Wait.Seconds(len);
                Source.Stop();
            }
        }
#pragma warning restore IDE0051
    }
}
