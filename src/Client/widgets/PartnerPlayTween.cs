using Toolkit;

namespace Client;

/// <summary>
/// The toolkit's play-tween trigger without any automatic trigger: it reacts to no touch, hover, press
/// or selection; the partner carousel's centre detector plays it directly.
/// </summary>
public sealed class PartnerPlayTween : UIPlayTween
{
    protected override bool reactsToInput => false;
}
