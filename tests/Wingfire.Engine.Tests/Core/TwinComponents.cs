using Wingfire.Engine.Core;

// Two components of one simple name: a file naming "Twin" cannot say which it means.
namespace Wingfire.Engine.Tests.Core.Left
{
    public sealed class Twin : Component;
}

namespace Wingfire.Engine.Tests.Core.Right
{
    public sealed class Twin : Component;
}
