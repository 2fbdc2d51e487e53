using Engine;

namespace GameFrame;

/// <summary>
/// The host's own pages a settings screen links to (sharing, feedback, the agreements, the data-consent page):
/// each button given opens its page and is shown only while the host offers it.
/// </summary>
public static class HostPageButtons
{
    public static void Bind(Button? share = null, Button? feedback = null, Button? policy = null, Button? userProtocol = null, Button? gdpr = null)
    {
        Bind(SDKOpenFunction.ShowShare, share);
        Bind(SDKOpenFunction.ShowFeedback, feedback);
        Bind(SDKOpenFunction.ShowPolicy, policy);
        Bind(SDKOpenFunction.ShowUserProtocol, userProtocol);
        Bind(SDKOpenFunction.GDPRUser, gdpr);
    }

    private static void Bind(SDKOpenFunction page, Button? button)
    {
        if (button is not null)
        {
            SDKExtension.BindFunctionBtn(page, button);
        }
    }
}
