/*
 * Checks both states of ServiceHooks: cleared, where built-in fallbacks answer and log a line per
 * missing contract, and filled by NativeServices.Install, where no fallback may remain. The hooks
 * are static, so the first test restores them in its finally block before other tests run.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

// Clearing the hooks turns every world's host build, switches and services off: see RunsAlone.
[Collection(RunsAlone.Name)]
public sealed class ServiceHooksTests
{
    [Fact]
    public void WithoutServicesTheFrameworkGetsTheMissingHostsAnswersAndOneLogLineAContract()
    {
        using var log = new LogCapture();
        ServiceHooks.Clear();
        try
        {
            ServiceHooks.NativeLayer.Start();
            // This is a second call on the same contract, so a fallback that logged per call would
            // be caught by the Assert.Single below.
            ServiceHooks.NativeLayer.SetStartGameCall(static _ => { });
            ServiceHooks.Ads.HideBanner();
            ServiceHooks.Permissions.Clear();

            Assert.True(GlobalData.IsReleaseVersion);
            Assert.Equal(0, GlobalData.InstallDay);
            Assert.False(GlobalData.ActiveVideoBtn);
            Assert.False(ServiceHooks.Toasts.IsReady);
            Assert.Null(ServiceHooks.ShippedBundles.FolderOf("kelpo"));
            Assert.False(ServiceHooks.Account.UsesServer);
            Assert.Equal(0, ServiceHooks.DeviceLanguage.SystemLanguage);
            Assert.Equal(0, ServiceHooks.SoundEffects.Play("audio/once/click", false, 1, 0, 1));

            string[] contracts = [nameof(INativeLayer), nameof(IAdsBanner), nameof(IPermissionPrompts), nameof(IHostBuild),
                nameof(IFeatureSwitches), nameof(IHostToasts), nameof(IShippedBundles), nameof(IServerAccount),
                nameof(IDeviceLanguage), nameof(INativeSoundEffects)];
            foreach (var contract in contracts)
            {
                // The text must match whole, so a changed wording counts as zero lines and fails.
                Assert.Single(log.Texts, t => t == "No service fills " + contract + ": the framework goes on without it");
            }
        }
        finally
        {
            NativeServices.Install();
        }
    }

    [Fact]
    public void TheServicesFillEveryContract()
    {
        NativeServices.Install();
        // Fallbacks are recognised as types nested in ServiceHooks, so one declared elsewhere
        // would pass as a filled hook.
        var unfilled = typeof(ServiceHooks).GetProperties()
            .Where(p => p.GetValue(null)!.GetType().DeclaringType == typeof(ServiceHooks))
            .Select(p => p.Name)
            .ToList();
        Assert.Empty(unfilled);
    }
}
