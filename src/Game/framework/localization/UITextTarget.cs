using System.Runtime.CompilerServices;

namespace Tarn
{
    /// <summary>A UI label as a translation target. One adapter per label, so a label is always the same target.</summary>
    public sealed class UITextTarget : ITextTarget
    {
        static readonly ConditionalWeakTable<Kiln.Text, UITextTarget> s_Adapters = new();

        public Kiln.Text Label { get; }

        UITextTarget(Kiln.Text label) { Label = label; }

        public static UITextTarget Of(Kiln.Text label) => label == null ? null : s_Adapters.GetValue(label, l => new UITextTarget(l));

        public string Text
        {
            get => Label.Value;
            set => Label.Value = value;
        }

        public bool IsAlive => Label.IsAlive;
    }
}
