using System.Text.Json.Serialization;

namespace Kiln.Tweening;

/// <summary>
/// Easing curves. <see cref="Default"/> resolves to <see cref="Tweens.DefaultEase"/>, so content records that
/// leave the field out get the library's default curve. Written in content as the member name ("OutQuad").
/// </summary>
[JsonConverter(typeof(JsonStringEnumConverter<Ease>))]
public enum Ease
{
    Default = 0,
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
