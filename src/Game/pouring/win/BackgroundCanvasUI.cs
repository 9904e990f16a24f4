/*
 * Adds no members of its own to _BaseBehaviour; its type alone sets it apart.
 */
namespace Tarn
{
    public class BackgroundCanvasUI : _BaseBehaviour { }
}
