/*
 * Turns pointer events into a change of scale and picture on a button's display object. Awake
 * finds the Button and records the resting scale; press and release then go through ChangeSprite
 * and ChangeScale, which both do nothing unless ButtonState is Active. SetState is the other way
 * in: it stores the state those two methods check, switches the two groups and sets the inactive
 * picture.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>Press feedback of a button: it shrinks a little while held and may swap its picture.</summary>
    public class ButtonClickEffect : _BaseBehaviour, IPressHandler, IReleaseHandler, IPointerExitHandler
    {
        public const float PressTime = 0.1f;

        public SceneObject buttonDisplayImage;
        public bool setNative = true;
        public bool isChangeButtonSpriteOnClick;
        public string pressSprite, releaseSprite;
        public bool isChangeButtonSpriteOnInactive;
        public string activeSprite, inactiveSprite;
        public SceneObject activeGroup, inactiveGroup;
        public bool isScaleButtonOnClick = true;
        public float buttonScaleOnPressDown = 0.96f;
        public bool isDisableTransition = true;
        public bool isCheckObjectScale = true;
        public Vector3 buttonScale = Vector3.One;
        public Button m_Button;
        public Vector3 baseScale = Vector3.One;
        public ButtonState ButtonState;

        Tween m_ScaleTween;

        /// <summary>
        /// Without a separate display object the button's own object is the one that is scaled and
        /// redrawn.
        /// </summary>
        SceneObject Display => buttonDisplayImage ?? SceneObject;
        Image DisplayImage => Display.GetComponent<Image>();

        protected override void Awake()
        {
            m_Button = GetComponent<Button>();
            // Read once, before any press has shrunk the object, because the press and release
            // targets are both worked out from it.
            baseScale = isCheckObjectScale ? Display.Transform.LocalScale : buttonScale;
            // The component is of no use without a Button beside it, so it removes itself and
            // leaves the object in place.
            if (m_Button == null)
            {
                SceneObject.Destroy(this);
                return;
            }
            if (isDisableTransition) m_Button.Transition = ButtonTransition.None;
        }

        public void OnPress(PointerEvent e)
        {
            ChangeSprite(true);
            ChangeScale(true);
        }

        public void OnRelease(PointerEvent e)
        {
            ChangeSprite(false);
            ChangeScale(false);
        }

        /// <summary>
        /// Only the picture returns when the pointer slides off; the scale waits for OnRelease.
        /// </summary>
        public void OnPointerExit(PointerEvent e) => ChangeSprite(false);

        protected override void OnDisable() => ChangeSprite(false);

        public void SetState(ButtonState state)
        {
            // Stored first because ChangeSprite and ChangeScale read it: once it is Inactive,
            // later presses change neither picture nor scale.
            ButtonState = state;
            activeGroup?.SetActive(state == ButtonState.Active);
            inactiveGroup?.SetActive(state == ButtonState.Inactive);
            ChangeSpriteOnInactive(state == ButtonState.Inactive);
        }

        public void ChangeSprite(bool isPress)
        {
            if (!isChangeButtonSpriteOnClick || ButtonState != ButtonState.Active) return;
            var image = DisplayImage;
            // Both names are required, so a press picture is not shown without a release picture
            // to go back to.
            if (image == null || string.IsNullOrEmpty(pressSprite) || string.IsNullOrEmpty(releaseSprite)) return;
            image.Sprite = isPress ? pressSprite : releaseSprite;
            // The two pictures may differ in size, so the image is resized after each swap when
            // setNative is on.
            if (setNative) image.SetNativeSize();
        }

        public void ChangeSpriteOnInactive(bool isInactive)
        {
            if (!isChangeButtonSpriteOnInactive || string.IsNullOrEmpty(pressSprite) || string.IsNullOrEmpty(releaseSprite)) return;
            var image = DisplayImage;
            if (image == null) return;
            image.Sprite = isInactive ? inactiveSprite : activeSprite;
        }

        public void ChangeScale(bool isPress)
        {
            if (!isScaleButtonOnClick || m_Button == null || !m_Button.IsInteractable() || ButtonState != ButtonState.Active) return;
            // A quick tap releases before the 0.1 s press tween ends; without the kill, two tweens
            // would drive the same scale.
            m_ScaleTween?.Kill();
            var t = Display.Transform;
            // Targets come from baseScale, not from the current scale, so repeated presses don't
            // add up: a base of 1 goes to 0.96 and back to 1.
            m_ScaleTween = isPress
                ? t.TweenScale(baseScale * buttonScaleOnPressDown, PressTime).WithEase(Ease.InQuad)
                : t.TweenScale(baseScale, PressTime).WithEase(Ease.OutQuad);
        }
    }
}
