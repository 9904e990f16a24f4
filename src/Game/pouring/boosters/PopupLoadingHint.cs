using Kiln;

namespace Tarn
{
    /// <summary>The small popup shown while the hint waits for the solver (<see cref="BasePopup.IsShowing"/> follows its show and hide).</summary>
    public class PopupLoadingHint : BasePopup
    {
        public static void Build(Transform parent)
        {
            var node = ShellLook.Popup("PopupLoadingHint", "Hint", ShellLook.SecondaryBottom, out var body, 700, 520, hasClose: false).Into(parent);
            node.Object.AddComponent<PopupLoadingHint>();
            body.Children(
                Ui.Panel("Spinner", "ring", ShellLook.SecondaryBottom).Raycast(false).Prefer(140, 140).Size(140, 140).With<AutoRotate>(),
                ShellLook.Label("txtThinking", "Thinking...", ShellLook.BodySize, ShellLook.BodyText).Term("Thinking...").Prefer(560, 80).Size(560, 80));
        }
    }
}
