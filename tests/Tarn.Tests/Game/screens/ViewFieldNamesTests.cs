using System.Reflection;
using Brindle.PrizeDialUI;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>
/// The home screen's, the shop's and the wheel's view objects carry their fields' names, so a script reaches each
/// of them by name.
/// </summary>
public class ViewFieldNamesTests : ScreensGameTestBase
{
    /// <summary>The views checked, with the fields whose objects are named otherwise on purpose.</summary>
    static readonly Dictionary<Type, string[]> s_Views = new()
    {
        [typeof(HomeScreen2)] = Array.Empty<string>(),
        [typeof(ButtonLuckyWheel)] = Array.Empty<string>(),
        [typeof(CoinBarUI)] = Array.Empty<string>(),
        [typeof(CardBase)] = Array.Empty<string>(),
        // the price text is the random button's own label, named as every shell button's label is; the ball tab's
        // page view sits on the object of its scroll view
        [typeof(PopupShopTab)] = new[] { nameof(PopupShopTab.textPriceRandom), nameof(PopupShopTab.shopTabBallScrollSnap) },
        [typeof(ShopTabScrollSnap)] = Array.Empty<string>(),
        [typeof(ShopTabScrollPagination)] = Array.Empty<string>(),
        [typeof(ButtonShowRewardWithDelay)] = new[] { nameof(ButtonShowRewardWithDelay.buttonText) },
        [typeof(PopupLuckyWheelV2)] = Array.Empty<string>(),
        [typeof(PrizeDial)] = Array.Empty<string>(),
        [typeof(PieceHolder)] = Array.Empty<string>(),
    };

    [Fact]
    public void Each_view_object_of_the_home_screen_shop_and_wheel_is_named_after_its_field()
    {
        Boot();
        var wrong = new List<string>();
        var found = new HashSet<Type>();
        foreach (var view in UI.SceneObject.GetComponentsInChildren<Component>(true))
        {
            if (!s_Views.TryGetValue(view.GetType(), out var allowed)) continue;
            found.Add(view.GetType());
            for (var t = view.GetType(); t != null && t.Assembly == typeof(UIGroup).Assembly; t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                {
                    var target = f.GetValue(view) switch { SceneObject o => o, Component c => c.SceneObject, _ => null };
                    // a field that holds the view's own object, and the close button every popup shares, keep their names
                    if (target == null || target == view.SceneObject || allowed.Contains(f.Name) || f.Name == nameof(BasePopup.buttonClose)) continue;
                    if (target.Name != f.Name) wrong.Add($"{view.GetType().Name}.{f.Name} is on '{target.Name}'");
                }
        }
        Assert.Equal(s_Views.Keys.OrderBy(t => t.Name), found.OrderBy(t => t.Name));
        Assert.Empty(wrong.Distinct());
    }
}
