using Kiln;

namespace Tarn.Bench;

/// <summary>
/// Headless frames of the open shop while its page view snaps from page to page, and of the lucky wheel while it
/// spins: update and draw list, and the bytes a frame allocates.
/// </summary>
public static class ShopWheelBench
{
    const int Frames = 600;

    public static void RunShop(string[] args) => BenchGame.Run("shop", (host, _) =>
    {
        var shop = Pool.Get<UIGroup>().GroupPopup.PopupShopTab;
        shop.Show(ShopItemType.Tube);
        host.Step(60);
        var view = shop.shopTabTubeScrollSnap.PageView;
        int page = 0;
        Measure(host, "shop tube tab, pages snapping", frame =>
        {
            // a new page every 30 frames: the glide takes about 20 of them
            if (frame % 30 == 0) view.GoToPage(page = (page + 1) % view.PageCount);
        });
    });

    public static void RunWheel(string[] args) => BenchGame.Run("wheel", (host, _) =>
    {
        var player = Pool.Get<PlayerSecret>();
        player.remainingFreeLuckyWheelSpinCount = 1;
        var wheel = Pool.Get<UIGroup>().GroupPopup.PopupLuckyWheelV2;
        wheel.Show();
        host.Step(60);
        wheel.spinDuration = 30; // the whole measure is one spin
        wheel.btnSpinFree.OnClick.Invoke();
        host.Step(5);
        Measure(host, "lucky wheel spinning", _ => { });
    });

    static void Measure(HeadlessHost host, string what, Action<int> each)
    {
        // warm past the first seconds' work and the compiler's second pass over the frame code
        for (int i = 0; i < 900; i++)
        {
            each(i);
            host.Step();
        }
        var (mean, p99, bytes) = BenchGame.TimeFrames(host, Frames, each);
        Console.WriteLine($"{what}, draw commands {host.LastDrawList?.Count ?? 0}");
        Console.WriteLine($"frame (update + draw list): mean {mean:F4} ms, p99 {p99:F4} ms, " +
            $"allocated {bytes:F1} bytes/frame (goal: mean under 0.5 ms, nothing allocated)");
    }
}
