using VexaFramework.Data;
using VexaFramework.ResourceMgr;
using VexaFramework.ScriptVm;

namespace VexaFramework.Tests.Launch;

/// <summary>An engine over the package built beside the tests (built-in resources, package data folder), with everything a start-up opens closed again.</summary>
public abstract class PackageFixture() : EngineFixture(AppContext.BaseDirectory)
{
    public override void Dispose()
    {
        ScriptVmHelper.Close();
        ScriptVmHelper.DebugPort = ScriptVmHelper.DefaultDebugPort;
        SqliteLoder.Close();
        if (VexaResources.ResLoader is not null) VexaResources.UnloadAll();
        VexaLauncher.ResetStatics();
        VexaLauncher.CodeModeOverride = null;
        StartupFailure.Reset();
        base.Dispose();
    }
}
