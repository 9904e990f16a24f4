/*
 * A text target without a scene: tests read what was written, and clear IsAlive to act as a
 * destroyed element.
 */
namespace Tarn.Tests.Framework;

sealed class FakeText : ITextTarget
{
    public string Text { get; set; } = "";
    public bool IsAlive { get; set; } = true;
}
