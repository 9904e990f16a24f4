using Kiln;

namespace Tarn
{
    /// <summary>The card that reveals a shop item won at random; the claim button shows once it has turned.</summary>
    public class EffectReceiveItem : Behaviour
    {
        public ShopTabItemContent shopTabItemContent;
        public Button buttonClaim;
        public CardBase cardEffect;
        public SceneObject glowEffect;
        /// <summary>Runs on claim; the caller sets it after starting the effect.</summary>
        public Action onClaimCard;

        protected override void Awake() => buttonClaim?.OnClick.AddListener(OnClickClaim);

        public void StartEffect(int currentItemTab, int itemIndex, Action action)
        {
            cardEffect?.SceneObject.SetActive(true);
            glowEffect?.SetActive(false);
            buttonClaim?.SceneObject.SetActive(false);
            shopTabItemContent?.SetItemContent(currentItemTab, itemIndex);
            void Reveal()
            {
                glowEffect?.SetActive(true);
                buttonClaim?.SceneObject.SetActive(true);
            }
            if (cardEffect != null) cardEffect.OpenCard(Reveal);
            else Reveal();
        }

        public void OnClickClaim()
        {
            cardEffect?.SceneObject.SetActive(false);
            onClaimCard?.Invoke();
        }
    }
}
