using Kiln;

namespace Tarn
{
    /// <summary>
    /// What a privacy link or button does: the privacy page of the settings opens in the system browser, and only an
    /// absolute http or https address; with no such address the game's own privacy note shows instead, so the link
    /// is never dead; with an address but no program on this computer to open it, a toast tells the player the address.
    /// </summary>
    public static class PrivacyPage
    {
        public const string OPEN_IN_BROWSER = "Open this address in your browser:";

        /// <summary>How long the toast with the address stays: long enough to read it.</summary>
        public const float ADDRESS_TOAST_SECONDS = 4f;

        public enum Outcome { Browser, Note, AddressToast }

        /// <summary>
        /// Opens the privacy page of <paramref name="config"/>, or the note over <paramref name="noteParent"/>; a page
        /// that cannot be opened is told with <paramref name="toast"/> (the translated caption and the address).
        /// </summary>
        public static Outcome Open(ServicesConfig config, Transform noteParent, Action<List<LocalizeContent>, float> toast)
        {
            string address = config?.PrivacyPageAddress;
            if (address == null)
            {
                PrivacyNoteCard.Show(noteParent);
                return Outcome.Note;
            }
            if (AppInfo.OpenUrl(address)) return Outcome.Browser;
            Log.Warning("The privacy page could not be opened on this computer; its address is shown on a toast");
            toast?.Invoke(AddressPieces(address), ADDRESS_TOAST_SECONDS);
            return Outcome.AddressToast;
        }

        /// <summary>The toast's text: the caption, translated, and the address on the next line.</summary>
        public static List<LocalizeContent> AddressPieces(string address) => new()
        {
            new LocalizeContent(OPEN_IN_BROWSER, true),
            new LocalizeContent("\n" + address, false),
        };
    }
}
