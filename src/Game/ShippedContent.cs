using System.Runtime.CompilerServices;

namespace Tarn
{
    /// <summary>
    /// The game carries a copy of every shipped content file (JSON) inside its own assembly; they stand in for a
    /// file of the content folder that is missing or damaged, so the board stays playable. Registered as soon
    /// as any part of the game is used.
    /// </summary>
    static class ShippedContent
    {
        // A module initializer, so every way into the content (the game, the headless host, a test) has the copies.
#pragma warning disable CA2255
        [ModuleInitializer]
#pragma warning restore CA2255
        internal static void Register() => Kiln.Resources.AddShippedCopies(typeof(ShippedContent).Assembly);
    }
}
