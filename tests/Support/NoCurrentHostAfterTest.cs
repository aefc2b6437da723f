using System.Reflection;
using Xunit.Sdk;

namespace Peekaboo.Tests.Support;

/// <summary>
/// Ends every test (the tests' assembly carries it) with no host current on its thread, so the
/// next test that thread runs never reads the holders of a world made by the one before.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class NoCurrentHostAfterTestAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => TestHosts.End();
}
