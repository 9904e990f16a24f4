using System.Numerics;
using Kiln;
using Tarn;

/// <summary>
/// The picture of a shop item: a tube skin with liquid in it, a theme's own backdrop with its name, a ball set,
/// or the no-ads and premium offer. The shop's cells, the reward card and the lucky wheel's reward page use it.
/// Only the parts a view needs exist (the others stay null).
/// </summary>
public class ShopTabItemContent : _BaseBehaviour
{
    public Image imageTube;
    public List<TubeImage> imageTubeIcon = new();
    public Image imageTheme, imageTheme2, imageThemeChild, imageNoAd;
    public SceneObject noAdNotPurchase, noAdPurchased, objGold, objIconNoAds, objIconCrown;
    public Text textTheme, textPopupNoAds;
    /// <summary>The pill behind <see cref="textTheme"/>, set off from the name's colour so it reads on every swatch.</summary>
    public Image textThemeBack;
    public Text textNoAdsPrice;

    /// <summary>The tube pictures (with their liquid) behind <see cref="imageTubeIcon"/>.</summary>
    public List<TubePicture> tubePictures = new();
    /// <summary>The theme drawn from its data, behind <see cref="imageTheme"/> (which shows a theme's own picture when it has one).</summary>
    public ThemeBackdrop themeSwatch;
    /// <summary>The balls of a ball set.</summary>
    public SceneObject ballGroup;
    public List<Image> imageBalls = new();

    /// <summary>What the view shows now.</summary>
    public ShopItemType ItemType { get; private set; }
    public int ItemIndex { get; private set; } = -1;

    /// <summary>The night theme, which has its own picture rules.</summary>
    const ThemeType NIGHT = ThemeType.NightV1;
    static readonly Vector2 SHOP_PICTURE = new(344, 344), SCREEN_PICTURE = new(1080, 1920);

    public void SetItemContent(ShopItemType shopItemType, int itemIndex)
    {
        ItemType = shopItemType;
        ItemIndex = itemIndex;
        imageTube?.SceneObject.SetActive(shopItemType == ShopItemType.Tube);
        imageTheme?.SceneObject.Parent?.SetActive(shopItemType == ShopItemType.Theme);
        imageNoAd?.SceneObject.SetActive(shopItemType is ShopItemType.NoAds or ShopItemType.GoldPack);
        ballGroup?.SetActive(shopItemType == ShopItemType.Ball);
        switch (shopItemType)
        {
            case ShopItemType.NoAds: SetItemNoAds(); break;
            case ShopItemType.Tube: SetItemTube(itemIndex); break;
            case ShopItemType.Theme: SetItemTheme(itemIndex); break;
            case ShopItemType.Ball: SetItemBall(itemIndex); break;
        }
    }

    void SetItemNoAds()
    {
        var player = PlayerData;
        bool removed = player.IsServiceNoAds();
        if (removed)
        {
            if (textPopupNoAds != null) LocalizationWrapper.Translation(textPopupNoAds, player.isBuyPremium ? "Premium" : "No ADS");
            objGold?.SetActive(player.isBuyPremium);
            objIconCrown?.SetActive(player.isBuyPremium);
            objIconNoAds?.SetActive(!player.isBuyPremium);
        }
        if (textNoAdsPrice != null) textNoAdsPrice.Value = IAPController.GetNoAdsLocalPrice();
        noAdNotPurchase?.SetActive(!removed);
        noAdPurchased?.SetActive(removed);
    }

    /// <summary>The skin the shop shows at that position, holding four colours of its own.</summary>
    public void SetItemTube(int itemIndex)
    {
        int skin = PopupShopTab.GetTubeShopIndex(itemIndex);
        Span<int> colours = stackalloc int[TubePicture.UNITS];
        int count = Math.Max(1, Config?.colorData?.Count ?? 1);
        for (int k = 0; k < colours.Length; k++) colours[k] = (skin * 3 + k * 5) % count;
        foreach (var picture in tubePictures) picture?.Show(skin, colours);
        foreach (var image in imageTubeIcon)
        {
            if (image == null || tubePictures.Exists(p => p != null && p.tubeImage == image)) continue;
            image.ShowTubeSkin(skin);
            var rt = image.RectTransform;
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, image.activePedestalHeight / 5f);
        }
    }

    /// <summary>The theme at that shop position: its backdrop, its picture when it has one, and its name.</summary>
    public void SetItemTheme(int itemIndex)
    {
        var themes = PopupShopTab.ListThemeByShop;
        if (itemIndex < 0 || itemIndex >= themes.Count) return;
        var type = themes[itemIndex];
        var param = Config?.gameResources?.themeData?.GetThemeParamByType(type);
        bool second = itemIndex >= 10 && itemIndex <= 18;
        imageTheme?.SceneObject.SetActive(!second);
        imageTheme2?.SceneObject.SetActive(second);
        if (imageTheme != null)
        {
            string picture = param?.backgroundShop;
            bool shopPicture = !string.IsNullOrEmpty(picture);
            if (!shopPicture) picture = type == NIGHT ? null : !string.IsNullOrEmpty(param?.backgroundTop) ? param.backgroundTop : param?.backgroundSimple;
            imageTheme.Sprite = picture;
            var colour = type == NIGHT ? new Color(0, 0, 0, 1) : Color.White;
            // without a picture of its own the theme's backdrop below shows it
            if (string.IsNullOrEmpty(picture)) colour.a = 0f;
            imageTheme.Color = colour;
            imageTheme.RectTransform.SizeDelta = shopPicture ? SHOP_PICTURE : SCREEN_PICTURE;
            float scale = shopPicture ? 1f : 0.8f;
            imageTheme.RectTransform.LocalScale = new Vector3(scale, scale, 1);
        }
        if (imageTheme2 != null)
        {
            imageTheme2.Sprite = param?.backgroundSimple;
            imageTheme2.Color = string.IsNullOrEmpty(param?.backgroundSimple) ? Color.Clear : Color.White;
        }
        if (imageThemeChild != null)
        {
            imageThemeChild.Sprite = param?.backgroundTile;
            imageThemeChild.SceneObject.SetActive(type == NIGHT && !string.IsNullOrEmpty(param?.backgroundTile));
        }
        themeSwatch?.Show(param);
        if (textTheme != null)
        {
            if (type == NIGHT) LocalizationWrapper.Translation(textTheme, "night");
            else LocalizationWrapper.Translation(textTheme, new List<LocalizeContent> { new((param?.name ?? type.ToString()).ToLowerInvariant(), false) });
            if (param != null) textTheme.Color = param.textMainColor;
            if (textThemeBack != null) textThemeBack.Color = IsLight(textTheme.Color) ? ShopViews.NameOnLight : ShopViews.NameOnDark;
        }
    }

    /// <summary>Whether a colour reads as light (its luminance is over a half).</summary>
    public static bool IsLight(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b > 0.5f;

    /// <summary>Three balls of the set, in three of its colours.</summary>
    public void SetItemBall(int itemIndex)
    {
        var sprites = Config?.gameResources?.listBallSprite is { } sets && itemIndex >= 0 && itemIndex < sets.Count ? sets[itemIndex]?.sprites : null;
        for (int i = 0; i < imageBalls.Count; i++)
        {
            var ball = imageBalls[i];
            bool shown = sprites != null && sprites.Count > 0;
            ball.SceneObject.SetActive(shown);
            if (shown) ball.Sprite = sprites[(i * 3 + 1) % sprites.Count];
        }
    }
}
