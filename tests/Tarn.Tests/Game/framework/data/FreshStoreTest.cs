using System.Globalization;

namespace Tarn.Tests.Framework;

/// <summary>Engine test base that also puts the thread culture back.</summary>
public abstract class FreshStoreTest : EngineTestBase
{
    readonly CultureInfo m_OldCulture = CultureInfo.CurrentCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = m_OldCulture;
        base.Dispose();
    }
}
