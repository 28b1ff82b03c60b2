Console.Error.WriteLine("usage: Quillnest.ContentBuilder --out DIR --version N");
return 2;
