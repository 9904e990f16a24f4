using Kiln;

namespace Tarn
{
    /// <summary>One language of the language list: its button and label, named in its own language.</summary>
    public class ButtonLanguage : Behaviour
    {
        /// <summary>A look of the button: its picture, face colour and the darker edge under the face.</summary>
        public readonly record struct Skin(string Sprite, Color Face, Color Edge);

        /// <summary>The language (a device language's name, such as English, which is also the translation tables' name).</summary>
        public string languageName;
        public Button btn;
        public Text txtLanguage;
        /// <summary>The button's face and its edge, which take the skin.</summary>
        public Image face, edge;

        public void SetButtonSkin(Skin skin, Color txtColor)
        {
            if (face != null)
            {
                face.Sprite = skin.Sprite;
                face.Color = skin.Face;
            }
            if (edge != null) edge.Color = skin.Edge;
            if (txtLanguage != null) txtLanguage.Color = txtColor;
        }
    }
}
