/*
 * Light kinds; the enum's zero value is Spot, while a new Light starts Directional.
 */
namespace Engine;

public enum LightType
{
    Spot,
    Directional,
    Point,
}
