using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Platform;

namespace ThrottleBrawl.Ads;

/// <summary>The privacy-policy button: opens the policy page of the publisher account it is set to.</summary>
public sealed class PolicyUI : Behaviour
{
    public Accounts accountName;

    /// <summary>Which of the six policy pages (1-based) an account opens; 0 for none.</summary>
    public static int PageOf(Accounts account) => account switch
    {
        Accounts.Corvane => 1,
        Accounts.QuillmereStudios => 2,
        Accounts.Tessaly => 3,
        Accounts.Brumby or Accounts.Lorrin => 4,
        Accounts.Pellucid => 5,
        Accounts.Sarnath or Accounts.Wendle => 6,
        _ => 0,
    };

    public void PrivacyPolicyBtn()
    {
        int page = PageOf(accountName);
        if (page == 0) return;
        var pages = AdsSettings.Current.PolicyPages;
        var url = page <= pages.Count ? pages[page - 1] : "";
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info($"privacy policy of {accountName}: no address set (Policy:Page{page}); nothing opened");
            return;
        }
        Application.OpenURL(url);
    }
}
