namespace Online.Server.Functions;

/// <summary>A server-side function: reads its call and answers with its reply.</summary>
public delegate FunctionReply ServerFunction(FunctionContext context);
