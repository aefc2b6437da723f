[assembly: Peekaboo.Tests.Support.NoCurrentHostAfterTest]
