# Gift story: Sol receives a songbook.
bg bg_room fadein 1
show sol face=2 emotion=1 fadein 0.5 mouth
sol chip:
  ko: 노래책이다! 오늘 밤에 전부 불러 볼래요!
  en: A songbook! I'm singing every one of these tonight!
  de: Ein Liederbuch! Heute Abend singe ich jedes einzelne!
  pt: Um livro de canções! Hoje à noite vou cantar todas!
  es: ¡Un cancionero! ¡Esta noche las canto todas!
  th: สมุดเพลง! คืนนี้จะร้องให้ครบทุกเพลงเลย!
  fr: Un recueil de chansons ! Ce soir, je les chante toutes !
