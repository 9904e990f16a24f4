using Kiln;

namespace Tarn
{
    /// <summary>One language of the language list: its button and label, named in its own language.</summary>
    public class ButtonLanguage : Behaviour
    {
        /// <summary>A look of the button: its picture and face colour.</summary>
        public readonly record struct Skin(string Sprite, Color Face);

        /// <summary>The language (a device language's name, such as English, which is also the translation tables' name).</summary>
        public string languageName;
        public Button btn;
        public Text txtLanguage;
        /// <summary>The button's face, which takes the skin.</summary>
        public Image face;

        public void SetButtonSkin(Skin skin, Color txtColor)
        {
            if (face != null)
            {
                face.Sprite = skin.Sprite;
                face.Color = skin.Face;
            }
            if (txtLanguage != null) txtLanguage.Color = txtColor;
        }
    }
}
