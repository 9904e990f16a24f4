/*
 * Selects whether ButtonClickEffect gives press feedback; Active is the default value.
 */
namespace Tarn
{
    public enum ButtonState { Active = 0, Inactive = 1 }
}
