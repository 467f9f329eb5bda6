using System.Reflection;
using Xunit.Sdk;

[assembly: BiteBay.Engine.Tests.FailOnComponentExceptions]

namespace BiteBay.Engine.Tests;

/// <summary>Runs the check of <see cref="TestContexts"/> after every test of the assembly.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnComponentExceptionsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => TestContexts.CheckAndForget();
}
