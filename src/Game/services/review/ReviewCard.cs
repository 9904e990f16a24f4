using Kiln;

namespace Tarn
{
    /// <summary>
    /// The desktop's stand-in for the store's review prompt: a small card over the screens saying that
    /// no review can be sent from this computer, with one button that closes it.
    /// </summary>
    public class ReviewCard : BaseBehaviour
    {
        public const string NAME = "ReviewCard";
        public const string MESSAGE = "Thank you for playing! There is no app store on this computer, so no review is sent from here.";

        public Button okBtn;

        /// <summary>Shows the card on the UI root (built on first use); false when there is no UI root.</summary>
        public static bool Show()
        {
            if (!Pool.Has<UIGroup>()) return false;
            var root = Pool.Get<UIGroup>();
            if (root == null || !root.IsAlive) return false;
            var card = root.GetComponentInChildren<ReviewCard>(true) ?? Build(root.Transform);
            card.SceneObject.Transform.SetAsLastSibling();
            card.SceneObject.SetActive(true);
            Log.Warning("Review card shown");
            return true;
        }

        static ReviewCard Build(Transform parent)
        {
            ReviewCard card = null;
            var node = ShellLook.Popup(NAME, "RATE US", ShellLook.SecondaryTop, out var body, 860, 680, onClose: () => card?.Hide()).Into(parent);
            card = node.Object.AddComponent<ReviewCard>();
            body.Children(
                ShellLook.Label("messageTxt", MESSAGE, ShellLook.BodySize, ShellLook.BodyText).Term(MESSAGE).Size(740, 240).Prefer(width: 740, height: 240),
                ShellLook.Button("okBtn", "OK", () => card.Hide()).Out(out card.okBtn));
            return card;
        }

        public void Hide() => SceneObject.SetActive(false);
    }
}
